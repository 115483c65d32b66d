namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Parts that the walls round a seat hide from whoever sits in it, as the sill and the bonnet hide the front wheels from
/// a driver: an eye within one of the seats leaves them out of its picture, and draws whatever stands in for them. They
/// still cast their shadows, and an eye anywhere else draws them as usual.
/// </summary>
public sealed class HiddenFromSeats : Component
{
    /// <summary>Where the eye of someone seated may be, each a box in the object's own space.</summary>
    public Bounds[] Seats { get; set; } = [];

    /// <summary>What none of those eyes can see, wherever it looks.</summary>
    public Renderer[] Parts { get; set; } = [];

    /// <summary>
    /// Drawn for those eyes alone, and left out of every other picture: a plainer copy of a part that stands in for it
    /// there, with only the pieces that a seat shows.
    /// </summary>
    public Renderer[] SeatedOnly { get; set; } = [];

    /// <summary>Whether an eye at this point of the world sits in one of the seats.</summary>
    public bool IsSeated(Vector3 eye)
    {
        var local = Transform.InverseTransformPoint(eye);
        foreach (var seat in Seats)
        {
            if (seat.Contains(local))
                return true;
        }
        return false;
    }

    protected override void OnEnable() => World.Get<RenderScene>().SeatViews.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().SeatViews.Remove(this);
}
