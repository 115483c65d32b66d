namespace Brackmoor.Engine.Navigation;

public sealed partial class NavAgent
{
    private const float LinkEntryDistance = 0.3f;

    [Transient]
    private NavJump? jump;

    /// <summary>When off, it waits on a link for other code to move it and call <see cref="CompleteLink"/>.</summary>
    public bool AutoTraverseLinks { get; set; } = true;

    public bool IsOnLink => jump != null;

    public NavLinkData CurrentLink =>
        jump == null ? default : new(true, jump.Link.IsRunning, jump.From.Position, jump.To.Position);

    /// <summary>Puts it at the far end of the link that it is on, from where it goes on by itself.</summary>
    public void CompleteLink()
    {
        if (jump == null)
            return;

        Transform.Position = jump.To.Position + Vector3.Up * BaseOffset;
        jump = null;
        Reseat();
    }

    private bool TryEnterLink(float distance, float deltaTime)
    {
        if (distance <= MathF.Max(LinkEntryDistance, Velocity.Length() * deltaTime))
            jump = path!.JumpAt(nextCorner);
        return jump != null;
    }

    private void CrossLink(float deltaTime)
    {
        if (!AutoTraverseLinks)
            return;

        var ahead = jump!.To.Position - Feet;
        float speed = MathF.Max(0f, Speed);
        Velocity = DesiredVelocity = ahead.Normalized * speed;
        Turn(Velocity, deltaTime);
        if (ahead.Length() <= speed * deltaTime)
            CompleteLink();
        else
            Transform.Position += Velocity * deltaTime;
    }
}
