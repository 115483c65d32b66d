/*
 * Makes the blood, footprints, radar markers and teleporter motes that go with a crew member. The
 * two stamped finishes are computed by a function of the texel, and the decal templates and the
 * suit stains draw with them. Mark builds the templates, which are fetched through a per-world
 * store, while the Add methods hang new entities on a parent given by the caller and hand back
 * what the caller needs to control them. Stains, footprints, the radar light and the motes all
 * start off, so whoever holds them must switch them on.
 */
using static Brackmoor.Content.Kit.Texel;

namespace Brackmoor.Content.Crew;

/// <summary>What the crew leave behind them, and what shows them on the radar: for the living and the dead alike.</summary>
internal static class CrewMarks
{
    public static readonly Finish Blood = Materials.Stamp(
        "Blood",
        128,
        t =>
        {
            // Noise shifts the radius before the cut, which makes the edge of the pool ragged.
            // Where the noise is 0.5 the pool is solid out to 0.42; where it is 0.7 the radius
            // gains 0.18, so it is solid only to 0.24.
            float pool = Ramp(t.Radius + (t.Cloud(5, 3) - 0.5f) * 0.9f, 0.5f, 0.42f);
            var drop = t.Cells(9, 9, 4);
            // Only cells with an Id under 0.4 hold a drop, and the same Id sets its size: at 0.2
            // it is solid to 0.13 and gone by 0.19.
            float spatter =
                drop.Id < 0.4f
                    ? Ramp(new Vector2(drop.X, drop.Y).Length(), 0.1f + drop.Id * 0.45f, 0.05f + drop.Id * 0.4f)
                    : 0f;
            // Takes the stronger of pool and drops, so that they don't add up where they overlap.
            // The drops fade out between radius 0.8 and 0.95.
            return Daub.Mix(0x3A0606, 0x7C1410, t.Cloud(4, 7))
                .Alpha(0.92f * MathF.Max(pool, spatter * Ramp(t.Radius, 0.95f, 0.8f)));
        }
    ) with
    {
        Smoothness = 0.8f,
    };

    /// <summary>A left and a right boot.</summary>
    public static readonly Finish BootPrints = Materials.Stamp(
        "Boot prints",
        64,
        t =>
        {
            float Boot(float u, float v) => Ramp(new Vector2((t.U - u) / 0.13f, (t.V - v) / 0.24f).Length(), 1f, 0.75f);
            // Eighteen bars along the print, swinging between 0.5 and 1, so the full opacity of
            // 0.6 falls to 0.3 in the grooves.
            float tread = 0.75f + 0.25f * float.SinPi(t.V * 36f);
            return new Daub(Color.Hex(0x55677A)).Alpha(
                0.6f * tread * MathF.Max(Boot(0.28f, 0.27f), Boot(0.72f, 0.73f))
            );
        }
    );

    private static readonly Model Stain = new("Blood stain", m => m.Panel(Blood, 0.36f, 0.42f));

    private static readonly Model LivingDot = new(
        "Radar dot",
        m => m.Cylinder(Materials.Unlit(Color.Hex(0x7FE0D0)), 0.55f, 0.05f).Sides(16)
    );

    /// <summary>
    /// One beam runs from the centre to a corner; mirroring makes two and the half turn four, which
    /// gives a cross.
    /// </summary>
    private static readonly Model DeadDot = new(
        "Radar cross",
        m =>
            m.Around(
                2,
                _ =>
                    m.MirrorX(() =>
                        m.Beam(Materials.Unlit(Color.Hex(0x7FE0D0)), Vector3.Zero, new(0.45f, 0f, 0.45f), 0.25f, 0.05f)
                    )
            )
    );

    /// <summary>
    /// An arrowhead from 0.65 to 1.35 ahead, which clears the living dot's radius of 0.55.
    /// </summary>
    private static readonly Model Heading = new(
        "Radar heading",
        m =>
            m.Fin(
                Materials.Unlit(Color.Hex(0xD8FFF6)),
                [new(-0.4f, 0f, 0.65f), new(0f, 0f, 1.35f), new(0.4f, 0f, 0.65f)]
            )
    );

    /// <summary>Cut to the floor, ground and fittings where it lands, so that it lies over steps and rough ground.</summary>
    public static Entity BloodSplash =>
        Assets.PerWorld(() => Mark("Blood", Blood, new(3.2f, 3.2f, 1f), shown: true, cut: true));

    public static Entity Footprint =>
        Assets.PerWorld(() => Mark("Footprint", BootPrints, new(0.75f, 1f, 1f), shown: false));

    /// <summary>The stains of a suit, all hidden. They face outwards, and so are not seen from inside it.</summary>
    public static Entity[] AddStains(Rig rig)
    {
        // The player's bodyBloodDecals keeps this order. Each yaw turns the stain to the curve of
        // the coat, and the last one is on the back.
        return
        [
            At("Chest", new(0.07f, 1.64f, 0.275f), 8f),
            At("Hips", new(-0.1f, 1.18f, 0.275f), -12f),
            At("Chest", new(-0.2f, 1.66f, 0.235f), -35f),
            At("Hips", new(0.08f, 1.2f, -0.29f), 175f),
        ];

        Entity At(string bone, Vector3 place, float yaw)
        {
            // Places are given in the figure's own coordinates, as the coat is, and not measured
            // from the bone.
            var mount = rig.Mount("Blood stain", bone, place);
            mount.LocalEulerAngles = new(0f, yaw, 0f);
            mount.Entity.AddModel(Stain).ShadowCasting = ShadowCasting.Off;
            mount.Entity.SetActive(false);
            return mount.Entity;
        }
    }

    public static Entity AddRadarDot(Entity parent, Vector3 at, bool dead = false) =>
        OnRadar(parent, dead ? DeadDot : LivingDot, at).Entity;

    /// <summary>
    /// Hung on the dot itself, so it moves and shrinks along with it.
    /// </summary>
    public static MeshRenderer AddRadarHeading(Entity dot) => OnRadar(dot, Heading, Vector3.Zero);

    /// <summary>Lights the surroundings for the radar, while it is switched on for that picture.</summary>
    public static Light AddRadarLight(Entity parent, Vector3 at) =>
        parent
            .AddChild("Radar light", at)
            .Add(
                new Light
                {
                    Color = Color.Hex(0xBFE8D8),
                    Intensity = 1.6f,
                    Range = 16f,
                    Enabled = false,
                }
            );

    /// <summary>The teleporter's glitter, rising or falling round a body.</summary>
    public static ParticleSystem AddBeam(Entity parent, Vector3 at, uint colour, float seconds, float rise)
    {
        // The sign of rise gives the direction and its size the speed: -2 falls at 2. It must not
        // be 0, which leaves no direction. The motes neither loop nor start by themselves, so each
        // run has to be played.
        var beam = Particles
            .Motes(parent, new(0.9f, 2.2f, 0.9f), at)
            .Tinted(colour)
            .Aimed(Vector3.Up * MathF.Sign(rise), 8f)
            .Streaming(140f);
        (beam.Material, beam.Duration, beam.Looping, beam.PlayOnEnable) = (Materials.Halo, seconds, false, false);
        (beam.Lifetime, beam.Size, beam.Speed) = ((0.4f, 0.9f), (0.06f, 0.2f), MathF.Abs(rise));
        return beam;
    }

    private static MeshRenderer OnRadar(Entity parent, Model model, Vector3 at)
    {
        var marker = parent.AddChild(model.Name, at);
        // The layer is set on the marker alone, not on its parent.
        marker.Layer = Layers.MapMarkers;
        var renderer = marker.AddModel(model);
        renderer.ShadowCasting = ShadowCasting.Off;
        return renderer;
    }

    private static Entity Mark(string name, Finish finish, Vector3 size, bool shown, bool cut = false)
    {
        var mark = Entity.CreateTemplate(name);
        // The shown flag governs only the projector; the decal component added below is there
        // either way.
        mark.Add(
            new DecalProjector
            {
                Material = finish,
                Size = size,
                Enabled = shown,
            }
        );
        // A mark is either cut to the surfaces on these three layers or laid as a flat quad, which
        // takes the finish directly.
        if (cut)
            mark.Add(new SurfaceDecal { Layers = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders });
        else
            mark.Add(new DecalQuad { Material = finish, SurfaceDistance = PlayerControllerB.MarkStandOff - 0.02f });
        return mark;
    }
}
