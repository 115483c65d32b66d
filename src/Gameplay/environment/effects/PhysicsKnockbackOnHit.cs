/*
 * Turns a hit into an impulse of ten times its force along hitDirection, so a force of 2 and a
 * unit direction give 20. Without a Rigidbody the hit is refused and silent; the sound needs an
 * AudioSource on the same object.
 */
namespace Brackmoor.Gameplay;

/// <summary>Lets a weapon knock a loose object about.</summary>
public sealed partial class PhysicsKnockbackOnHit : Component, IHittable
{
    public AudioClip? playSFX;

    public bool Hit(
        int force,
        Vector3 hitDirection,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        if (!TryGet<Rigidbody>(out var body))
            return false;

        body.AddForce(hitDirection * force * 10f, ForceMode.Impulse);
        if (TryGet<AudioSource>(out var source))
            source.PlayOneShot(playSFX);
        return true;
    }
}
