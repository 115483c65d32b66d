namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A room whose walls hide everything outside it but what shows through its openings. From an eye inside it, a thing
/// that lies wholly outside is drawn only where it can be seen through one of them: the landscape beyond a cabin's door
/// costs what the door shows of it, not what the camera would see without the walls.
/// </summary>
public sealed class ViewShell : Component
{
    /// <summary>The inner faces of the walls, floor and ceiling, in the object's own space.</summary>
    public Bounds Inside { get; set; }

    /// <summary>
    /// Metres from the inner faces to the outer ones. From outside, what lies within the walls, as their lining does, is
    /// hidden by them as what stands inside is.
    /// </summary>
    public float WallDepth { get; set; }

    /// <summary>The holes through the walls, each a rectangle on a face of <see cref="Inside"/>.</summary>
    public ShellOpening[] Openings { get; set; } = [];

    /// <summary>
    /// Whether open sky may lie beyond any of its openings. A room that only ever opens onto other rooms, such as one
    /// deep underground, hides the sky from an eye inside it wherever it looks.
    /// </summary>
    public bool OpensOnSky { get; set; } = true;

    protected override void OnEnable() => World.Get<RenderScene>().Shells.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().Shells.Remove(this);
}

/// <summary>A rectangle in the object's own space: its middle, and half of each of its sides.</summary>
public readonly record struct ShellOpening(Vector3 Centre, Vector3 HalfAcross, Vector3 HalfUp);
