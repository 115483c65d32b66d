namespace Brackmoor.Engine.UI;

/// <summary>
/// An entity's rectangle, y up. It hangs from two anchors in its parent's rectangle and places the transform at its
/// pivot. Moving the transform moves the rectangle too, but a clip should drive <see cref="AnchoredPosition"/>, which
/// holds on any size of screen.
/// </summary>
public sealed class UiRect : UiElement
{
    private Vector2 anchoredPosition;
    private Vector2? placedAt;

    /// <summary>The lower left anchor, as a share of the parent's size.</summary>
    public Vector2 AnchorMin
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    /// <summary>The upper right anchor, as a share of the parent's size.</summary>
    public Vector2 AnchorMax
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    /// <summary>The point that it is placed by and turns about, as a share of its own size.</summary>
    public Vector2 Pivot
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    /// <summary>How much larger it is than the box between its anchors: its size, when they coincide.</summary>
    public Vector2 SizeDelta
    {
        get;
        set => Change(ref field, value);
    } = new(100f);

    /// <summary>From the anchors to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            FollowTransform();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>From the lower left anchor to the lower left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper right anchor to the upper right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    public Vector2 Size => AreaIn(ParentArea).Size;

    /// <summary>The rectangle in the entity's own space, whose origin is the pivot.</summary>
    public Rect Area => AreaIn(ParentArea);

    internal Rect ParentArea =>
        Transform.Parent is { } parent && parent.Entity.TryGet(out UiRect? rect) ? rect.Area : default;

    /// <summary>Fills the parent, but for a margin all round.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new(margin), new(-margin));
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    /// <summary>Writes the corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var area = Area;
        corners[0] = Transform.TransformPoint(new(area.Min, 0f));
        corners[1] = Transform.TransformPoint(new(area.Min.X, area.Max.Y, 0f));
        corners[2] = Transform.TransformPoint(new(area.Max, 0f));
        corners[3] = Transform.TransformPoint(new(area.Max.X, area.Min.Y, 0f));
    }

    internal Rect AreaIn(Rect parentArea)
    {
        var size = SizeDelta + (AnchorMax - AnchorMin) * parentArea.Size;
        return Rect.FromMinMax(-Pivot * size, (Vector2.One - Pivot) * size);
    }

    /// <summary>Places this rectangle and all the active ones inside it.</summary>
    internal void Arrange(Rect parentArea)
    {
        Place(parentArea);
        LookUpIfChanged();
        if (fitter is { Enabled: true })
            fitter.Fit(parentArea);

        var area = AreaIn(parentArea);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (ActiveChild(i) is { } child)
                child.Arrange(area);
        }
    }

    /// <summary>A child's rectangle, unless the child is inactive or a canvas of its own.</summary>
    internal UiRect? ActiveChild(int index)
    {
        var child = Transform.GetChild(index);
        if (index >= childrenLookedUp.Length || childrenLookedUp[index] != child)
            lookedUpFor = 0;
        LookUpIfChanged();
        return child.Entity.ActiveSelf ? childRects[index] : null;
    }

    // What the layout looks up on this entity, its parent and its children, kept while the world's hierarchy stays as
    // it was: a whole screen is arranged every frame, and its parts seldom change. Children that trade places leave it
    // alone, so each is checked against the one looked up at its place.
    [Transient]
    private int lookedUpFor;

    [Transient]
    private UiFitter? fitter;

    [Transient]
    private bool hangsFromRect;

    [Transient]
    private Transform[] childrenLookedUp = [];

    [Transient]
    private UiRect?[] childRects = [];

    private void LookUpIfChanged()
    {
        if (lookedUpFor == World.HierarchyVersion)
            return;

        lookedUpFor = World.HierarchyVersion;
        fitter = Entity.Get<UiFitter>();
        hangsFromRect = Transform.Parent is { } parent && parent.Entity.TryGet(out UiRect? _);
        var children = Transform.Children;
        if (childrenLookedUp.Length != children.Length)
            (childrenLookedUp, childRects) = (new Transform[children.Length], new UiRect?[children.Length]);
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i].Entity;
            childrenLookedUp[i] = children[i];
            childRects[i] = child.TryGet(out UiRect? rect) && !child.TryGet(out UiCanvas? _) ? rect : null;
        }
    }

    protected override void OnEnable() => Place(ParentArea);

    private bool WasMovedByHand => placedAt is { } placed && Transform.LocalPosition.AsVector2() != placed;

    private Vector2 AnchorPoint(Rect parentArea) =>
        parentArea.Min + parentArea.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);

    private void Change(ref Vector2 setting, Vector2 value)
    {
        FollowTransform();
        if (setting == value)
            return;

        setting = value;
        if (Entity is not null)
            Place(ParentArea);
    }

    private void FollowTransform()
    {
        if (!WasMovedByHand)
            return;

        placedAt = Transform.LocalPosition.AsVector2();
        anchoredPosition = placedAt.Value - AnchorPoint(ParentArea);
    }

    private void Place(Rect parentArea)
    {
        // The outermost rectangle hangs from nothing: it stays where its transform is.
        LookUpIfChanged();
        if (!hangsFromRect)
            return;

        FollowTransform();
        var position = AnchorPoint(parentArea) + anchoredPosition;
        if (position != placedAt)
            Transform.LocalPosition = new(position, Transform.LocalPosition.Z);

        placedAt = position;
    }
}
