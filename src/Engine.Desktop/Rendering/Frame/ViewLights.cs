using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A point or spot light that reaches into the view.</summary>
internal struct LocalLight
{
    public Light Light;
    public LightBlock Block;
    public Vector3 Position;
    public float Importance;
    public bool IsSpot;

    /// <summary>For a spot, the view down its cone.</summary>
    public Matrix4x4 WorldToCone;
    public Frustum Cone;

    public bool HasShadow;

    /// <summary>
    /// Whether the light can fall on any part of the thing that is in view: on the part of its bounds inside the
    /// light's own, which for a large thing, such as a room, is often wholly behind the camera when the room is not.
    /// </summary>
    public readonly bool Reaches(in Bounds bounds, in Frustum view)
    {
        if (bounds.DistanceSquared(Position) * Block.Place.W >= 1f)
            return false;

        var reach = new Vector3(Light.Range);
        var lit = Bounds.FromMinMax(
            Vector3.Max(bounds.Min, Position - reach),
            Vector3.Min(bounds.Max, Position + reach)
        );
        return view.Touches(lit) && (!IsSpot || Cone.Touches(lit));
    }
}

/// <summary>The lights that matter to one camera, most important first. A set of them is a mask of their places.</summary>
internal sealed class ViewLights
{
    public const int MaxOnOneThing = 8;
    public const int MaxShadowedSpots = 2;

    public const int MaxInView = 64;
    private const float Faintest = 0.002f;

    private readonly List<LocalLight> locals = [];

    public Span<LocalLight> Locals => CollectionsMarshal.AsSpan(locals);

    /// <summary>The two strongest directional lights. Only the first can cast shadows.</summary>
    public Light? Sun { get; private set; }
    public Light? Fill { get; private set; }

    public int SunCount =>
        Fill.IsAlive() ? 2
        : Sun.IsAlive() ? 1
        : 0;

    public static Vector3 ColorOf(Light? light) =>
        light.IsAlive() ? LightBlock.Linear(light.Color) * light.Intensity : Vector3.Zero;

    public void Choose(FrameScene frame, in ViewPoint view, bool withSuns = true)
    {
        locals.Clear();
        Sun = Fill = null;
        if (view.Camera.FlatLight is not null)
            return;

        foreach (var light in frame.Scene.Lights.All)
        {
            if (!(Strength(light) > Faintest) || (light.CullingMask & view.Camera.CullingMask) == 0)
                continue;

            if (light.Type == LightType.Directional)
            {
                if (withSuns)
                    ConsiderSun(light, frame.Settings);
            }
            else if (light.Range > 0f)
                ConsiderLocal(light, view);
        }

        Locals.Sort(static (a, b) => b.Importance.CompareTo(a.Importance));
        CollectionsMarshal.SetCount(locals, Math.Min(locals.Count, MaxInView));
    }

    /// <summary>The most important lights that reach a thing.</summary>
    public ulong SetFor(in Drawable drawable, in Frustum view, int limit)
    {
        ulong set = 0;
        var all = Locals;
        limit = Math.Min(limit, MaxOnOneThing);
        for (int i = 0; i < all.Length && limit > 0; i++)
        {
            if ((all[i].Light.CullingMask & drawable.LayerBit) != 0 && all[i].Reaches(drawable.Bounds, view))
            {
                set |= 1UL << i;
                limit--;
            }
        }
        return set;
    }

    /// <summary>Those of a set that reach a part of a thing, as <see cref="SetFor"/> chose them for the whole.</summary>
    public ulong Within(ulong set, in Bounds part, in Frustum view)
    {
        var all = Locals;
        ulong kept = 0;
        for (ulong rest = set; rest != 0; rest &= rest - 1)
        {
            int i = BitOperations.TrailingZeroCount(rest);
            kept |= all[i].Reaches(part, view) ? 1UL << i : 0;
        }
        return kept;
    }

    /// <summary>
    /// Those of a set that reach the box of some copy of a shape. Lamps with shadows are all kept: the lengths of their
    /// runs are fixed in a build, and one with fewer might not have been made ready.
    /// </summary>
    public ulong ReachingCopies(ulong set, in Bounds shape, ReadOnlySpan<Matrix4x4> copies)
    {
        var all = Locals;
        ulong unreached = set & ~WithShadows(set);

        for (int copy = 0; copy < copies.Length && unreached != 0; copy++)
        {
            var box = shape.Transformed(copies[copy]);
            for (ulong rest = unreached; rest != 0; rest &= rest - 1)
            {
                ref readonly var light = ref all[BitOperations.TrailingZeroCount(rest)];
                if (box.DistanceSquared(light.Position) * light.Block.Place.W < 1f)
                    unreached &= ~(rest & ~(rest - 1));
            }
        }
        return set & ~unreached;
    }

    /// <summary>Those of a set that cast shadows.</summary>
    public ulong WithShadows(ulong set)
    {
        var all = Locals;
        ulong shadowed = 0;
        for (ulong rest = set; rest != 0; rest &= rest - 1)
            shadowed |= all[BitOperations.TrailingZeroCount(rest)].HasShadow ? rest & ~(rest - 1) : 0;
        return shadowed;
    }

    /// <summary>Lays a set out in the runs that the shader expects, and says how long they are.</summary>
    public LightCounts Arrange(ulong set, bool withShadows, Span<LightBlock> blocks, Span<Matrix4x4> spotMaps)
    {
        int count = 0;
        var all = Locals;
        ulong shadowed = 0;
        for (ulong rest = withShadows ? set : 0; rest != 0; rest &= rest - 1)
            shadowed |= all[First(rest)].HasShadow ? 1UL << First(rest) : 0;

        for (ulong rest = shadowed; rest != 0; rest &= rest - 1)
        {
            if (all[First(rest)].IsSpot)
                (spotMaps[count], blocks[count++]) = (all[First(rest)].WorldToCone, all[First(rest)].Block);
        }

        int spots = count;
        for (ulong rest = shadowed; rest != 0; rest &= rest - 1)
        {
            if (!all[First(rest)].IsSpot)
                blocks[count++] = all[First(rest)].Block;
        }

        int shadowedCount = count;
        for (ulong rest = set & ~shadowed; rest != 0; rest &= rest - 1)
        {
            if (!all[First(rest)].IsSpot)
                blocks[count++] = all[First(rest)].Block;
        }

        int plainPoints = count - shadowedCount;
        for (ulong rest = set & ~shadowed; rest != 0; rest &= rest - 1)
        {
            if (all[First(rest)].IsSpot)
                blocks[count++] = all[First(rest)].Block;
        }

        blocks[count..].Fill(LightBlock.Dark);

        // A software rasteriser runs the loop over spots once even where there are none, masked. Where there are
        // none, the last point takes that turn instead, as a spot whose cone lights every way, which is a light
        // fewer for each pixel.
        int plainSpots = count - shadowedCount - plainPoints;
        if (plainSpots == 0 && plainPoints > 1)
            plainSpots = 1;
        return new((byte)spots, (byte)(shadowedCount - spots), (byte)(count - shadowedCount), (byte)plainSpots);

        static int First(ulong set) => BitOperations.TrailingZeroCount(set);
    }

    private static float Strength(Light light) => light.Intensity * light.Color.Luminance;

    private void ConsiderSun(Light light, RenderSettings settings)
    {
        if (Rank(light) > Rank(Sun))
            (Sun, Fill) = (light, Sun);
        else if (Rank(light) > Rank(Fill))
            Fill = light;

        float Rank(Light? candidate) =>
            !candidate.IsAlive() ? 0f
            : ReferenceEquals(candidate, settings.Sun) ? float.MaxValue
            : Strength(candidate) + (candidate.Shadows == LightShadows.None ? 0f : 1000f);
    }

    private void ConsiderLocal(Light light, in ViewPoint view)
    {
        var position = light.Transform.Position;
        if (!view.Frustum.Touches(new(position, new(light.Range * 2f))))
            return;

        // Roughly how bright it is where the viewer stands, with a floor so that a lamp at the eye is not infinite.
        float distanceSquared = Vector3.DistanceSquared(position, view.Eye);
        var local = new LocalLight
        {
            Light = light,
            Block = LightBlock.For(light),
            Position = position,
            Importance = MathF.Sqrt(Strength(light)) * light.Range / (distanceSquared + 4f),
            IsSpot = light.Type == LightType.Spot,
        };
        if (local.IsSpot)
        {
            var down = ViewMaths.View(position, light.Transform.Rotation);
            float angle = LightBlock.ConeAngle(light);
            local.WorldToCone = down * ViewMaths.Perspective(angle, 1f, ShadowNear(light), light.Range);
            local.Cone = new(down * ViewMaths.Perspective(angle, 1f, 0.01f, light.Range));
        }
        locals.Add(local);
    }

    public static float ShadowNear(Light light) => Maths.Clamp(light.ShadowNearPlane, 0.02f, light.Range * 0.5f);
}
