/*
 * Builds a slime creature: its values for the game, its skeleton, meshes, animation and sounds,
 * and the wiring of these into a BlobAI. Author does the joining: it creates the AI, dresses the
 * body in Bones, Skin and Motion, then looks up bones by name to hand over. Around places the
 * lobes for the skeleton, the feelers and the gathered pose, so a lobe number means the same
 * direction in all three. Shape and Animate read the static Bones, so a bone renamed in Build must
 * be renamed wherever it is looked up.
 */
using Brackmoor.Content.Crew;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The slime: a pool of thickened brine that crept out of the drowned levels, clear enough to show what it has taken
/// in, and spread over the floor on a ring of eight lobes that feel for the walls.
/// </summary>
internal sealed class Brinegel : Species
{
    private const int Lobes = 8;
    private const float Reach = 0.95f;
    private const float Height = 0.35f;

    private static readonly Finish Jelly = (Slime with { Name = "Brinegel" }).Tinted(0x7AA8A0);
    private static readonly Throat Throat = new(70f, 2.6f, 0.2f, 0.9f);

    /// <summary>
    /// Static initialisers run from top to bottom, so this stays above Skin and Motion, whose Shape
    /// and Animate methods read it.
    /// </summary>
    private static readonly Skeleton Bones = Build();
    private static readonly Model Skin = new("Brinegel", Shape);
    private static readonly Model Swallowed = new("Brinegel's swallowings", Inclusions);
    private static readonly Model Husk = new("Empty suit", EmptySuit);
    private static readonly AnimatorController Motion = new("Brinegel", Animate);

    public override string Title => "Brinegel";

    protected override string Lore =>
        """
            Hazard rating: high, slowly.

            Brine, thickened by something that lives in it, which has learned to go uphill. It creeps toward the warmest thing in the building, wherever that is, and it is never in a hurry.

            Blows pass through it and only annoy it. It settles to music, oddly, and will trail after a player who is playing some, at a polite distance. Anything it covers it keeps; the suits are usually recovered.
            """;

    /// <summary>
    /// The probability curve climbs in a straight line from 0.5 to 1, so an input of 0.5 gives
    /// 0.75.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Blob",
            PowerLevel = 1f,
            DiversityPowerLevel = 1,
            MaxCount = 2,
            probabilityCurve = Curve.Linear((0f, 0.5f), (1f, 1f)),
            stunTimeMultiplier = 1f,
            doorSpeedMultiplier = 0.3f,
            EnemySize = EnemySize.Medium,
            pushPlayerForce = 0f,
            hitBodySFX = Sounds.Splash(0.5f),
            hitEnemyVoiceSFX = Sounds.Squelch(0.5f, 3),
            stunSFX = Sounds.Mix(
                "Brinegel shudders",
                (Sounds.Squelch(0.7f, 2), 0f, 1f),
                (Sounds.Splash(0.4f, 2), 0.1f, 0.7f)
            ),
            deathSFX = Sounds.Mix(
                "Brinegel spills",
                (Sounds.Splash(1.4f, 1), 0f, 1f),
                (Sounds.Moan(Throat, 1.5f), 0.1f, 0.6f)
            ),
        };

    protected override void Author(CreatureBody body)
    {
        // The husk is skinned on the crew's skeleton rather than on Bones, because EmptySuit names
        // its parts after crew bones.
        var ai = body.Mind(new BlobAI { emptySuitMesh = CrewSkeletons.Body.Skin(Husk) }, 0.5f, 8f, 120f);
        body.Root.Require<NavAgent>().BaseOffset = 0.05f;
        // The Rig lookups below ask for bones of this skeleton by name, so the body has to wear it
        // first.
        body.Wears(Bones, Skin, Motion).Fills(1.2f, 0.8f, eyeHeight: 0.4f);

        ai.centerPoint = body.Rig["Centre"];
        // Hung from the centre bone so that the contents travel with it; the positions in
        // Inclusions are therefore measured from that bone, 0.35 above the floor at rest.
        ai.centerPoint.Entity.AddChild("Swallowings").AddModel(Swallowed);
        // Feelers hang from the root, not the rig, so posing the bones does not drag them along.
        // They sit 0.2 outside the lobes, at radius 1.15, and feeler n points the same way as
        // entry n of SlimeBones below; keep both in lobe order.
        ai.SlimeRaycastTargets =
        [
            .. Enumerable
                .Range(0, Lobes)
                .Select(lobe => body.Root.AddChild($"Feeler {lobe}", Around(lobe, Reach + 0.2f, Height)).Transform),
        ];
        // Kinematic bodies are moved by their transforms and not by forces or gravity, so the skin
        // cannot fall apart under physics.
        ai.SlimeBones =
        [
            .. Enumerable
                .Range(0, Lobes)
                .Select(lobe => body.Rig[$"Lobe{lobe}"].Entity.Add(new Rigidbody { IsKinematic = true })),
        ];
        ai.movableAudioSource = body.Sound("Splash", 20f);

        ai.idleSFX = Sounds.Loop(
            "Brinegel creeps",
            4f,
            s =>
            {
                // Starts fall at 0, 0.8, 1.6, 2.4 and 3.2, inside the 4-second loop. The numbers
                // passed to Squelch run 0 to 4 here, 5 to 12 in the seething loop and 13 to 16 in
                // the wobble, so no two of these loops share one.
                for (int gloop = 0; gloop < 5; gloop++)
                    s.Add(Sounds.Squelch(0.6f, gloop)).At(gloop * 0.8f).Gain(0.5f);
                s.Hiss().BandPass(300f).Tremolo(0.5f, 0.6f).Gain(0.25f);
            },
            Family.Footstep,
            2f
        );
        ai.agitatedSFX = Sounds.Loop(
            "Brinegel seethes",
            2f,
            s =>
            {
                for (int gloop = 0; gloop < 8; gloop++)
                    s.Add(Sounds.Squelch(0.3f, gloop + 5)).At(gloop * 0.25f).Gain(0.7f);
                s.Hiss().BandPass(1400f).Tremolo(7f, 0.8f).Gain(0.4f);
            },
            Family.Cry,
            -4f
        );
        ai.jiggleSFX = Sounds.Loop(
            "Brinegel wobbles",
            2.4f,
            s =>
            {
                s.Sine(220f, wobble: 0.05f).Tremolo(5f, 0.9f).Gain(0.25f);
                s.Sine(330f, wobble: 0.04f).Tremolo(2.5f, 0.9f).Gain(0.18f);
                for (int gloop = 0; gloop < 4; gloop++)
                    s.Add(Sounds.Squelch(0.3f, gloop + 13)).At(gloop * 0.6f).Gain(0.4f);
            },
            Family.Cry,
            -5f
        );
        ai.hitSlimeSFX = Sounds.Mix(
            "Brinegel struck",
            (Sounds.Splash(0.6f, 3), 0f, 1f),
            (Sounds.Squelch(0.4f, 4), 0.05f, 0.8f)
        );
        ai.killPlayerSFX = Sounds.Mix(
            "Brinegel swallows",
            (Sounds.Squelch(0.9f, 6), 0f, 1f),
            (Sounds.Moan(Throat, 1.6f, 2), 0.2f, 0.7f),
            (Sounds.Splash(0.8f, 4), 0.9f, 0.8f)
        );
        (ai.creatureSFX!.Loop, ai.creatureSFX.Volume) = (true, 0.8f);
    }

    private static Vector3 Around(int lobe, float radius, float height)
    {
        // Divides a full turn by the lobe count and measures from +z towards +x: lobe 0 lies
        // straight ahead at (0, radius) in x and z, and lobe 2, a quarter turn on, at (radius, 0).
        float angle = lobe * MathF.Tau / Lobes;
        return new(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }

    // Each lobe hangs from the one before it, so that the skin between two lobes is shared by both; the last closes the ring.
    private static Skeleton Build()
    {
        var bones = Skeleton.Root("Centre", Vector3.Up * Height);
        // Positions are given from the model's origin, not from the parent bone. Lobe 0 hangs from
        // Centre and lobe 3 from Lobe2, so a parent is always added before its child.
        for (int lobe = 0; lobe < Lobes; lobe++)
            bones = bones.Bone($"Lobe{lobe}", lobe == 0 ? "Centre" : $"Lobe{lobe - 1}", Around(lobe, Reach, 0.08f));
        return bones.Tip($"Lobe{Lobes - 1}", Around(0, Reach, 0.08f));
    }

    private static void Animate(ControllerBuilder c)
    {
        var spread = Bones.Rest;
        // The shrunken pose that it emerges from. Each lobe's move is 0.6 against its own outward
        // direction: lobe 0 gets -0.6 in z, lobe 2 gets -0.6 in x.
        var gathered = Bones.Rest.Move("Centre", 0f, 0.25f, -0.6f);
        for (int lobe = 0; lobe < Lobes; lobe++)
            gathered = gathered.Move(
                $"Lobe{lobe}",
                -0.6f * Around(lobe, 1f, 0f).X,
                0.2f,
                -0.6f * Around(lobe, 1f, 0f).Z
            );
        // The resting loop has a single pose, so the clip itself adds no movement once the slime
        // has spread.
        c.Emerges(gathered, spread).Becomes(c.State(AnimationClip.Loop("Still", clip => clip.Poses((0f, spread)))));
    }

    private static void Shape(ModelBuilder m)
    {
        // Part takes bone names separated by spaces, so joining them lets the one skin bend with
        // the whole ring. The part stays open until the method ends, which puts the lathe inside
        // it.
        string everyBone = string.Join(' ', Bones.Bones.Select(bone => bone.Name));
        using var part = m.Part(everyBone);
        // Radius and height pairs, from the rim on the floor up to the axis. The rim at 1.03
        // covers the lobe bones at 0.95, and the last radius of 0 closes the top.
        m.Lathe(
                Jelly,
                [
                    new(Reach + 0.08f, 0f),
                    new(Reach + 0.05f, 0.1f),
                    new(Reach * 0.85f, 0.3f),
                    new(Reach * 0.55f, 0.5f),
                    new(Reach * 0.2f, 0.6f),
                    new(0f, 0.62f),
                ]
            )
            .Sides(24)
            .Smooth();
    }

    /// <summary>What floats inside it: bolts, a shell, a tin, and the bubbles that it breathes by.</summary>
    private static void Inclusions(ModelBuilder m)
    {
        m.Ball(Bone, new(0.14f, 0.1f, 0.18f), new(0.2f, -0.12f, 0.1f)).Turn(20f, 40f, 10f);
        m.Cylinder(Rust, 0.06f, 0.16f, new(-0.25f, -0.1f, -0.15f)).Turn(70f, 0f, 30f);
        m.Rod(Iron, new(0.05f, -0.2f, -0.3f), new(0.12f, -0.15f, -0.12f), 0.02f);
        m.Rod(Brass, new(-0.1f, 0f, 0.3f), new(0.05f, 0.05f, 0.38f), 0.015f);
        // Sizes cycle through 0.02, 0.032 and 0.044 while heights climb from -0.1 to 0.2. The
        // unequal factors 2.1 and 1.7 scatter the bubbles instead of setting them on a circle.
        for (int bubble = 0; bubble < 7; bubble++)
            m.Sphere(
                Glass,
                0.02f + 0.012f * (bubble % 3),
                new(0.3f * MathF.Sin(bubble * 2.1f), 0.05f * bubble - 0.1f, 0.3f * MathF.Cos(bubble * 1.7f))
            );
        m.Sphere(Glow(0xA8E0C8, 0.5f), 0.06f, new(0f, 0.05f, 0f));
    }

    /// <summary>A suit with nobody in it, crumpled where it fell.</summary>
    private static void EmptySuit(ModelBuilder m)
    {
        var skeleton = CrewSkeletons.Body;
        // A root has a negative parent index and no segment leading to it, so it is skipped before
        // that index is used.
        foreach (var joint in skeleton.Bones.Where(joint => joint.Parent >= 0))
        {
            var from = skeleton.Bones[joint.Parent].Position;
            // Each segment belongs to the bone it starts from, so a sleeve turns with the upper
            // joint. The part closes at the end of each pass, before the next one opens.
            using var part = m.Part(skeleton.Bones[joint.Parent].Name);
            m.Capsule(CrewSuits.Issue, from, joint.Position, 0.07f, 0.06f).Scale(1f, 0.5f, 1f);
        }
        using (m.Part("Head"))
            m.Torus(Iron, 0.16f, 0.03f, CrewSkeletons.HelmetCentre + Vector3.Down * 0.2f);
    }
}
