namespace Brackmoor.Gameplay;

/// <summary>Lets only the owner of a networked object simulate its body. Everywhere else the body is kinematic.</summary>
public sealed class NetworkRigidbodyModifiable : NetworkComponent
{
    public bool kinematicOnOwner;

    /// <summary>Frees the body the next time that this peer takes charge of it.</summary>
    public bool nonKinematicWhenDropping;

    private Rigidbody body = null!;
    private bool wasKinematic;
    private RigidbodyInterpolation interpolation;
    private bool isAuthority;

    public bool HasAuthority => IsOwner;

    protected override void OnCreate() => body = Require<Rigidbody>();

    protected override void OnNetworkSpawn()
    {
        isAuthority = HasAuthority;
        RememberMode();
        ApplyMode();
    }

    protected override void OnNetworkDespawn() => ApplyMode();

    protected override void FixedUpdate()
    {
        if (!IsSpawned || !NetworkManager.IsListening || HasAuthority == isAuthority)
            return;

        isAuthority = HasAuthority;
        ApplyMode();
    }

    private void RememberMode() => (wasKinematic, interpolation) = (body.IsKinematic, body.Interpolation);

    private void ApplyMode()
    {
        if (!isAuthority)
        {
            RememberMode();
            body.IsKinematic = true;
            body.Interpolation = RigidbodyInterpolation.None;
            return;
        }

        body.IsKinematic = kinematicOnOwner || (wasKinematic && !nonKinematicWhenDropping);
        nonKinematicWhenDropping &= kinematicOnOwner;
        body.Interpolation = interpolation;
    }
}
