namespace Brackmoor.Engine.Rendering;

/// <summary>
/// A jagged, forking arc from a source to a destination, by way of any number of bends. It follows those objects and
/// takes a new shape many times a second. Its shape is a function of the clock, so it keeps no state but its time.
/// </summary>
public sealed class LightningBolt : StreamRenderer
{
    /// <summary>Each halving of the arc doubles its segments.</summary>
    private const int Halvings = 6;
    private const int ForkHalvings = 3;

    [Transient]
    private float firedAt;

    [Transient]
    private float endsAt;

    /// <summary>Where it starts; its own object if unset.</summary>
    public Transform? Source { get; set; }

    /// <summary>Points that it curves through on the way.</summary>
    public Transform[] Bends { get; set; } = [];

    /// <summary>Where it ends; the last bend if unset.</summary>
    public Transform? Destination { get; set; }

    /// <summary>The viewer that it is kept visible for: however far off, it stays about a pixel wide.</summary>
    public Camera? Camera { get; set; }

    /// <summary>It shows for as long as it is enabled, without being fired.</summary>
    public bool Continuous { get; set; }

    public float Width { get; set; } = 0.08f;
    public Color Color { get; set; } = new(0.75f, 0.85f, 1f);

    /// <summary>How far it strays from its path, as a share of its length.</summary>
    public float Jaggedness { get; set; } = 0.08f;

    public int Forks { get; set; } = 3;
    public float ShapesPerSecond { get; set; } = 18f;

    /// <summary>The length of a fork, in fifths of the whole arc.</summary>
    public float ForkLength { get; set; } = 1f;

    /// <summary>How much longer a fork may be by chance, in tenths of its length.</summary>
    public float ForkLengthVariance { get; set; }

    /// <summary>Shines while the bolt shows.</summary>
    public Light? Flash { get; set; }

    public bool IsShowing => IsRunning && (Continuous || Time.Now < endsAt);

    public override Bounds Bounds
    {
        get
        {
            var box = new Bounds(Origin, Vector3.Zero);
            if (!IsShowing)
                return box;

            for (int i = 1; i < StopCount; i++)
                box = box.Including(Stop(i));
            return box.Grown(box.Size.Length() * (0.25f + Jaggedness * 2f) + Width);
        }
    }

    private Vector3 Origin => (Source.IsAlive() ? Source : Transform).Position;

    private int StopCount => 1 + Bends.Length + (Destination.IsAlive() ? 1 : 0);

    private int Shape => (int)(Time.Now * ShapesPerSecond);

    /// <summary>Shows the bolt for a while, fading towards the end.</summary>
    public void Fire(float seconds) => (firedAt, endsAt) = (Time.Now, Time.Now + seconds);

    /// <summary>Fills a span, whose length is one more than a power of two, with the main arc as it stands now.</summary>
    public void Trace(Span<Vector3> points)
    {
        float length = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = AlongPath(i / (points.Length - 1f));
            length += i == 0 ? 0f : Vector3.Distance(points[i - 1], points[i]);
        }

        var random = new EffectRandom(Shape);
        Roughen(points, length * Jaggedness, ref random);
    }

    protected override void LateUpdate()
    {
        if (Flash.IsAlive())
            Flash.Enabled = IsShowing;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        endsAt = 0f;
        LateUpdate();
    }

    protected internal override void Write(GeometryStream stream)
    {
        if (!IsShowing || StopCount < 2)
            return;

        Span<Vector3> arc = stackalloc Vector3[(1 << Halvings) + 1];
        Trace(arc);

        const float WidthPerMetreAway = 0.004f;
        float away = Camera.IsAlive() ? Vector3.Distance(Camera.Transform.Position, arc[^1]) : 0f;
        float width = MathF.Max(Width, away * WidthPerMetreAway);
        var random = new EffectRandom(~Shape);
        float fade = Continuous ? 1f : Maths.Clamp01(2f * Maths.InverseLerp(endsAt, firedAt, Time.Now));
        var color = Color.WithAlpha(Color.A * fade * random.In((0.7f, 1f)));

        stream.AddRibbon(arc, width, width * 0.7f, color, color);
        for (int i = 0; i < Forks; i++)
            WriteFork(stream, arc, width * 0.5f, color, ref random);
    }

    private void WriteFork(
        GeometryStream stream,
        ReadOnlySpan<Vector3> arc,
        float width,
        Color color,
        ref EffectRandom random
    )
    {
        int reach = arc.Length / 5;
        int root = (int)(random.Unit() * (arc.Length - reach));
        var onward = arc[root + reach] - arc[root];
        float length = onward.Length() * ForkLength * (1f + random.Unit() * ForkLengthVariance * 0.1f);
        var span = (onward.Normalized + random.InCube() * 0.8f).Normalized * length;

        Span<Vector3> fork = stackalloc Vector3[(1 << ForkHalvings) + 1];
        for (int i = 0; i < fork.Length; i++)
            fork[i] = arc[root] + span * (i / (fork.Length - 1f));
        Roughen(fork, span.Length() * 0.15f, ref random);
        stream.AddRibbon(fork, width, width * 0.3f, color, color.WithAlpha(0f));
    }

    /// <summary>Puts a kink in the middle, and smaller ones in each half. The ends stay where they are.</summary>
    private static void Roughen(Span<Vector3> points, float size, ref EffectRandom random)
    {
        if (points.Length < 3)
            return;

        int middle = points.Length / 2;
        var kink = (random.InCube() * size).ProjectOnPlane(points[^1] - points[0]);
        for (int i = 1; i < points.Length - 1; i++)
            points[i] += kink * (1f - MathF.Abs(i - middle) / middle);
        Roughen(points[..(middle + 1)], size * 0.6f, ref random);
        Roughen(points[middle..], size * 0.6f, ref random);
    }

    /// <summary>A Catmull-Rom spline through the stops.</summary>
    private Vector3 AlongPath(float share)
    {
        float place = share * (StopCount - 1);
        int index = Math.Max(0, Math.Min((int)place, StopCount - 2));
        float t = place - index;
        var (before, from, to, after) = (Stop(index - 1), Stop(index), Stop(index + 1), Stop(index + 2));
        return Vector3.LerpClamped(from, to, Maths.Smooth(t))
            + 0.5f * t * (1f - t) * ((to - before) * (1f - t) - (after - from) * t);
    }

    private Vector3 Stop(int index)
    {
        if (index > Bends.Length && Destination.IsAlive())
            return Destination.Position;

        index = Math.Min(index, Bends.Length);
        return index > 0 && Bends[index - 1].IsAlive() ? Bends[index - 1].Position : Origin;
    }
}
