/*
 * Flies each meteor from its first appearance to the ground. MeteorUpdate takes it through the
 * phases in order: Waiting until the warning time, Approach down to the dive distance, then
 * Landing and ImpactHeard, which share Dive. The approach is worked out from the time of day,
 * while the dive runs on frame time. A distant sprite stands in for the rock until it is near or
 * dives. LandMeteor is called once the dive reaches the landing point.
 */
namespace Brackmoor.Gameplay;

public sealed partial class MeteorShowers
{
    /// <summary>Marks the source that is heard just before the impact. The others are heard in flight.</summary>
    public const string ImpactSoundTag = "Aluminum";

    private const float FirstSeenDistance = 800f;
    private const float DiveDistance = 150f;
    private const float SpriteDistance = 380f;

    /// <summary>The share of the day for which a meteor is seen before it lands.</summary>
    public float baseWarningTime = 0.15f;

    /// <summary>
    /// Measured from the landing point along the meteor's own slanting path, not straight up.
    /// </summary>
    public float heightInSky = 800f;

    /// <summary>Dives a second.</summary>
    public float landingSpeed = 1.5f;

    [Authored]
    public Entity meteorPrefab = null!,
        distantSpritePrefab = null!,
        meteorLandingExplosion = null!;

    [Authored]
    public AudioClip insideFactoryMeteorClip = null!;

    protected override void Update()
    {
        if (!meteorsEnabled || !TimeOfDay.Instance.timeHasStarted || !StartOfRound.Instance.shipDoorsEnabled)
            return;

        foreach (var meteor in meteors)
            MeteorUpdate(meteor);
    }

    private static void PlayAllSounds(Meteor meteor)
    {
        foreach (var source in meteor.meteorObject.GetAllInChildren<AudioSource>())
        {
            source.Play();
            // A big meteor sounds deeper and carries 120 units farther. The values are changed in
            // place, so a second call would halve the pitch again; Dive calls this only if the
            // first source is silent.
            if (meteor.scale > BigSize)
                (source.Pitch, source.MaxDistance) = (source.Pitch * 0.5f, source.MaxDistance + 120f);
        }
    }

    private static void Resize(Meteor meteor, float size)
    {
        meteor.meteorObject.Transform.LocalScale = new(size);
        meteor.fireParticle.Transform.LocalScale = meteor.fireParticle2.Transform.LocalScale = new(
            size,
            size,
            size * 0.72f
        );
    }

    private static void RemoveSprite(Meteor meteor)
    {
        // The sprite may already have been removed in PlaceSprite, and a waiting meteor has none
        // yet.
        if (meteor.distantSprite.IsAlive())
            meteor.distantSprite.Destroy();
    }

    private static void RemoveFromSky(Meteor meteor)
    {
        RemoveSprite(meteor);
        if (meteor.meteorObject.IsAlive())
            meteor.meteorObject.Destroy();
    }

    private void MeteorUpdate(Meteor meteor)
    {
        // For a landing at 0.5 and a warning of 0.15, the meteor appears once the day passes 0.35.
        // At 0.425 there is 0.075 left, and the progress is 0.5.
        float timeLeft = meteor.normalizedLandingTime - TimeOfDay.Instance.normalizedTimeOfDay;
        // Compared and stored before the step runs, so a phase set during this frame counts as new
        // on the next one.
        bool isNewPhase = meteor.phase != meteor.previousPhase;
        meteor.previousPhase = meteor.phase;
        if (meteor.phase == MeteorPhase.Waiting)
        {
            if (timeLeft < baseWarningTime)
                Appear(meteor);
        }
        else if (meteor.meteorObject.IsAlive())
        {
            if (meteor.phase == MeteorPhase.Approach)
                Approach(meteor, (baseWarningTime - timeLeft) / baseWarningTime, isNewPhase);
            else
                Dive(meteor, isNewPhase);
        }
    }

    private void Appear(Meteor meteor)
    {
        meteor.phase = MeteorPhase.Approach;
        var start = meteor.PointInSky(FirstSeenDistance);
        meteor.meteorObject = MapProps.Create(
            meteorPrefab,
            start,
            Quaternion.LookRotation(meteor.landingPosition - start)
        );
        // The prefab must hold at least two particle systems, as the first two found are taken for
        // the flames.
        var fires = meteor.meteorObject.GetAllInChildren<ParticleSystem>();
        (meteor.fireParticle, meteor.fireParticle2) = (fires[0], fires[1]);
        meteor.distantSprite = MapProps.Create(distantSpritePrefab, start, Quaternion.Identity);
        if (IsServer)
            CreateMeteorClientRpc(
                meteor.normalizedLandingTime,
                meteor.landingPosition,
                meteor.skyDirection,
                meteor.scale
            );
    }

    private void Approach(Meteor meteor, float progress, bool isNewPhase)
    {
        if (isNewPhase)
        {
            foreach (var source in meteor.meteorObject.GetAllInChildren<AudioSource>())
            {
                // The impact source is held back for HearImpact.
                if (source.Entity.Tag != ImpactSoundTag)
                    source.Play();
            }
        }

        var rock = meteor.meteorObject.Transform;
        float easing = Time.Delta * 5f;
        // The goal slides from heightInSky to DiveDistance, and the rock trails it by easing. The
        // clamp matters on a frame longer than 0.2 seconds, where the easing passes 1 and would
        // overshoot.
        rock.Position = Vector3.LerpClamped(
            rock.Position,
            meteor.PointInSky(Maths.Lerp(heightInSky, DiveDistance, progress)),
            easing
        );
        if (meteor.distantSprite.IsAlive())
        {
            Resize(meteor, 0.25f * meteor.scale);
            PlaceSprite(meteor, meteor.distantSprite.Transform, progress);
        }
        else
        {
            // Once the sprite is gone the rock grows smoothly from its present size. At progress
            // 0.8 it heads for 0.25 + 0.75 * 0.8 = 0.85 of its full scale.
            Resize(meteor, Maths.Lerp(rock.LocalScale.X, Maths.Lerp(0.25f, 1f, progress) * meteor.scale, easing));
        }

        // Progress reaches 1 at the landing time itself, so that time starts the dive and the
        // impact follows shortly after.
        if (progress >= 1f)
            meteor.phase = MeteorPhase.Landing;
    }

    private static void PlaceSprite(Meteor meteor, Transform sprite, float progress)
    {
        var listener = StartOfRound.Instance.audioListener.Transform.Position;
        var toRock = meteor.meteorObject.Transform.Position - listener;
        // The sprite hangs on the line from listener to rock at a fixed distance, so it shows in
        // the right direction however far off the rock is.
        sprite.Position = listener + toRock.Normalized * SpriteDistance;
        sprite.LookAt(listener);
        sprite.LocalScale = new(Maths.Lerp(0.3f, meteor.scale, 2f * progress));
        // The rock takes over only in the last quarter of the approach, and only when it is closer
        // than the sprite would be. Otherwise the sprite stays until Dive removes it.
        if (progress <= 0.75f || toRock.Length() >= SpriteDistance)
            return;

        RemoveSprite(meteor);
        PlayAllSounds(meteor);
    }

    private void Dive(Meteor meteor, bool isNewPhase)
    {
        var rock = meteor.meteorObject.Transform;
        if (isNewPhase)
        {
            if (!rock.GetInChildren<AudioSource>()!.IsPlaying)
                PlayAllSounds(meteor);
            RemoveSprite(meteor);
            // This block runs again when the phase becomes ImpactHeard. Storing the position then
            // would restart the path from a point partway down.
            if (meteor.phase == MeteorPhase.Landing)
                meteor.positionAtStartOfLandingPhase = rock.Position;
        }

        // It carries on past the landing point, to bury itself.
        meteor.landingTimer = MathF.Min(meteor.landingTimer + Time.Delta * landingSpeed, 1.3f);
        Resize(meteor, meteor.scale);
        // Unclamped, because the timer goes on to 1.3, which takes the rock past the landing point
        // by 0.3 of the path's length. From 150 away that is 45 units.
        var position = Vector3.LerpUnclamped(
            meteor.positionAtStartOfLandingPhase,
            meteor.landingPosition,
            meteor.landingTimer
        );
        rock.Position = position.WithY(MathF.Max(position.Y, -80f));

        // At 1.5 dives a second this comes about 0.27 seconds into the dive and 0.4 seconds before
        // the impact.
        if (meteor.phase == MeteorPhase.Landing && meteor.landingTimer >= 0.4f)
            HearImpact(meteor);
        // The timer stays at 1 or more from here on, so the landed flag is needed to keep later
        // frames from landing it again.
        if (meteor.landingTimer >= 1f && !meteor.landed)
            LandMeteor(meteor);
    }

    private static void HearImpact(Meteor meteor)
    {
        // The phase changes even when the player is indoors and hears nothing, so this runs once
        // per meteor.
        meteor.phase = MeteorPhase.ImpactHeard;
        foreach (var source in meteor.meteorObject.GetAllInChildren<AudioSource>())
        {
            if (source.Entity.Tag != ImpactSoundTag || LocalPlayer.IsInFacility)
                continue;

            source.Pitch = Rng.Range(0.84f, 1.16f);
            source.Play();
        }
    }
}
