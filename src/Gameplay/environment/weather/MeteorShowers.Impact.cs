/*
 * Carries a meteor through its landing. LandMeteor flags it as landed and starts the Impact
 * routine, which plays the effect, sets off the blast, fells trees and staggers the local player,
 * then takes the meteor out of the sky and the list. The meteor's scale sets the reach of all of
 * these.
 */
namespace Brackmoor.Gameplay;

public sealed partial class MeteorShowers
{
    public void LandMeteor(Meteor meteor)
    {
        meteor.landed = true;
        StartRoutine(Impact(meteor));
    }

    private Routine Impact(Meteor meteor)
    {
        yield return Wait.Seconds(0.05f);
        var (point, size) = (meteor.landingPosition, meteor.scale);
        ShowImpact(point, size);
        // Damage reaches 1.4 times the size up to size 30, and size plus 12 beyond that: 20 gives
        // 28, 40 gives 52.
        Landmine.SpawnExplosion(
            point,
            killRange: size,
            damageRange: MathF.Min(1.4f * size, size + 12f),
            nonLethalDamage: 40,
            physicsForce: 50f
        );
        RoundManager.Instance.DestroyTreeAtPosition(point, size);
        if (LocalPlayer.Exists(out _))
            Stagger(LocalPlayer.Controller, point, size);

        // Through this wait the meteor is still in meteors, with landed set.
        yield return Wait.Seconds(0.6f);
        RemoveFromSky(meteor);
        meteors.Remove(meteor);
    }

    private void ShowImpact(Vector3 point, float size)
    {
        var explosion = MapProps.Create(meteorLandingExplosion, point, MapProps.PointingUp);
        explosion.Transform.LocalScale = new(size);
        foreach (var particles in explosion.GetAllInChildren<ParticleSystem>())
            particles.Transform.LocalScale = new(0.12f * size);

        foreach (var source in explosion.GetAllInChildren<AudioSource>())
        {
            source.Pitch = Rng.Range(0.9f, 1.1f);
            // For a player indoors the first source gets the inside clip, with no direction to it,
            // and the return ends the method, so the walkie-talkies get nothing.
            if (LocalPlayer.IsInFacility)
            {
                (source.SpatialBlend, source.Volume) = (0f, Rng.Range(0.2f, 0.8f));
                source.SwitchTo(insideFactoryMeteorClip);
                return;
            }

            source.Play();
            WalkieTalkie.TransmitOneShotAudio(source, source.Clip);
        }
    }

    private void Stagger(PlayerControllerB player, Vector3 point, float size)
    {
        float distance = Vector3.Distance(player.Transform.Position, point);
        // Above a third of baseMeteorSize the ranges are longer. Below it, a size of 20 gives 35
        // and 60.
        var (strongRange, longRange) =
            size > baseMeteorSize / 3f
                ? (MathF.Max(2f * size, 90f), MathF.Max(2.5f * size, 150f))
                : (MathF.Max(1.5f * size, 35f), MathF.Max(2f * size, 60f));
        if (distance >= longRange)
            return;

        // The push comes from deep under the crater, so that it lifts.
        var (shake, force, depth) =
            distance < strongRange ? (ScreenShakeType.VeryStrong, 110f, 25f) : (ScreenShakeType.Long, 85f, 20f);
        HUDManager.Instance.ShakeCamera(shake);
        // The push fades with distance: a force of 110 at 20 units adds 5.5.
        if (distance >= Landmine.LeastPushDistance)
            player.externalForceAutoFade +=
                (player.Transform.Position - point + Vector3.Up * depth).Normalized * force / distance;
    }
}
