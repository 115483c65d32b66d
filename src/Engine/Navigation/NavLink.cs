namespace Brackmoor.Engine.Navigation;

/// <summary>A way between two places that no floor joins, such as a jump or a shaft. Its ends are read when enabled.</summary>
public sealed class NavLink : Component
{
    /// <summary>In the entity's space, within two metres of the mesh.</summary>
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }
    public bool Bidirectional { get; set; } = true;
    public int Area { get; set; }

    internal Vector3 WorldStart { get; private set; }
    internal Vector3 WorldEnd { get; private set; }

    protected override void OnEnable()
    {
        (WorldStart, WorldEnd) = (Transform.TransformPoint(StartPoint), Transform.TransformPoint(EndPoint));
        World.Get<NavWorld>().Links.Add(this);
        World.Get<NavWorld>().LinksChanged = true;
    }

    protected override void OnDisable()
    {
        World.Get<NavWorld>().Links.Remove(this);
        World.Get<NavWorld>().LinksChanged = true;
    }
}

/// <summary>The link that an agent is on, in the direction that it is going.</summary>
/// <param name="IsValid">False when the agent is on none.</param>
/// <param name="IsActivated">False once the link has been switched off under it.</param>
public readonly record struct NavLinkData(bool IsValid, bool IsActivated, Vector3 Start, Vector3 End);
