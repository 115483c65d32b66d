/*
 * Pushes the listed bodies with a new random force at each physics step, up to shakeIntensity
 * along each axis, while Update counts shakeTimer down by frame time. Once the timer has run out,
 * shaking goes false and FixedUpdate does nothing.
 */
namespace Brackmoor.Gameplay;

/// <summary>Jostles some bodies for a while after it starts.</summary>
public sealed partial class ShakeRigidbodies : Component
{
    public Rigidbody[] rigidBodies = [];
    public float shakeTimer = 8f;
    public float shakeIntensity;
    public bool shaking = true;

    protected override void Update()
    {
        if (shakeTimer > 0f)
            shakeTimer -= Time.Delta;
        else
            shaking = false;
    }

    protected override void FixedUpdate()
    {
        if (!shaking)
            return;

        foreach (var body in rigidBodies)
            body.AddForce(new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * shakeIntensity);
    }
}
