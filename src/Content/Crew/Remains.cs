/*
 * Builds the template of a dead body: a dressed rig under a root entity that carries DeadBodyInfo
 * and eleven rigid bodies. CreateTemplate makes the rig first, since the stains, the ragdoll and
 * the effects all hang on its bones. Articulate then gathers the bodies by bone name, parents
 * before children, and hands them back in the order of Parts. The init properties are read while
 * the template is made, so they have to be set before CreateTemplate is called.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Crew;

/// <summary>One kind of dead body: how it looks, what has come off it, and what is seen and heard as it falls.</summary>
internal sealed class Remains(string name, CrewFigure figure, Action<ModelBuilder>? wounds = null)
{
    /// <summary>The bones that are simulated, in the order of <see cref="DeadBodyInfo.bodyParts"/>.</summary>
    public static readonly ImmutableArray<string> Parts =
    [
        "Head",
        "Forearm.R",
        "Forearm.L",
        "Shin.R",
        "Shin.L",
        "Chest",
        "Hips",
        "Thigh.R",
        "Thigh.L",
        "Arm.R",
        "Arm.L",
    ];

    /// <summary>
    /// With no wounds the model comes from CrewFigure.Near and the figure's dress is not used.
    /// Otherwise the two recipes are added as delegates, so the dress is built first and the wounds
    /// go over it.
    /// </summary>
    private readonly Model model = wounds is null ? CrewFigure.Near : new(name, figure.Dress + wounds);

    public bool LosesHead { get; init; }
    public bool Bleeds { get; init; }
    public AudioClip? Sound { get; init; }
    public Func<Entity, ParticleSystem>? Effect { get; init; }

    public Entity CreateTemplate()
    {
        var root = Entity.CreateTemplate(name);
        // The model hangs one hip height below the root, which puts the root's origin at the hips,
        // where the trunk of the ragdoll is added.
        var rig = CrewSkeletons.Body.Build(root.AddChild("Model", Vector3.Down * PlayerControllerB.HipHeight));
        rig.Wear(model);
        var chest = rig["Chest"].Entity;
        var body = root.Add(
            new DeadBodyInfo
            {
                bodyParts = Articulate(root, rig),
                bodyBloodDecals = CrewMarks.AddStains(rig),
                setMaterialToPlayerSuit = figure.Suit == CrewSuits.Issue,
                maxVelocity = 12f,
                speedMultiplier = 10f,
                bodyAudio = root.AddSound(28f),
                radarDot = CrewMarks.AddRadarDot(root, Vector3.Zero, dead: true).Transform,
                nightVisionRadar = CrewMarks.AddRadarLight(root, Vector3.Zero),
                beamUpParticle = CrewMarks.AddBeam(root, Vector3.Zero, 0x8CD8FF, 3f, 1.5f),
                beamOutParticle = CrewMarks.AddBeam(root, Vector3.Zero, 0xFFB060, 0.6f, -2f),
                detachedHead = LosesHead,
                detachedHeadObject = LosesHead ? rig["Head"] : null,
                detachedHeadVelocity = new(0.01f, 0.09f, 0.02f),
                bloodSplashParticle = Bleeds ? Particles.Blood(chest, Vector3.Up * 0.3f).Always() : null,
                playAudioOnDeath = Sound is null ? null : chest.AddSound(28f, Sound),
            }
        );

        // Whatever the effect's recipe set, its particles start with the body and run once, for 8
        // seconds.
        if (Effect?.Invoke(chest) is { } effect)
            (effect.PlayOnEnable, effect.Looping, effect.Duration) = (true, false, 8f);
        body.Entity.AddScanNode("Body", kind: ScanKind.Danger, maxRange: 18);
        // Renamed last, after the lookups by bone name here and in Articulate.
        chest.Name = PlayerPhysicsRegion.BodyPartName;
        return root;
    }

    private Rigidbody[] Articulate(Entity root, Rig rig)
    {
        // The hips' body is added to the root itself and not to the hip bone, so the whole
        // template travels with them.
        var parts = new Dictionary<string, Rigidbody>
        {
            ["Hips"] = Ragdoll.AddTrunk(root, Vector3.Down * 0.1f, 0.24f, 16f),
        };
        // Order matters: a joint looks its parent up in the dictionary, and a parent not yet added
        // would throw.
        Limb("Chest", "Hips", Vector3.Up * 0.2f, 0.27f, 20f, swing: 25f, loose: figure.PartsAtWaist);
        Limb("Head", "Chest", Vector3.Up * (0.3f + figure.NeckLength), 0.23f, 6f, swing: 30f, loose: LosesHead);
        foreach (string side in (string[])[Skeleton.Right, Skeleton.Left])
        {
            Limb("Arm" + side, "Chest", Vector3.Down * 0.38f, 0.1f, 4f, swing: 95f);
            Limb("Thigh" + side, "Hips", Vector3.Down * 0.52f, 0.14f, 9f, swing: 60f);
            // Elbows and knees turn about opposite axes, so that they fold in opposite directions.
            Hinge("Forearm" + side, "Arm" + side, Vector3.Down * 0.52f, 0.08f, 3f, Vector3.Left);
            Hinge("Shin" + side, "Thigh" + side, Vector3.Down * 0.6f, 0.12f, 6f, Vector3.Right);
        }

        foreach (var part in parts.Values)
            part.Entity.Layer = Layers.Ragdolls;
        return [.. Parts.Select(bone => parts[bone])];

        // A loose part keeps its radius and mass but gets neither parent nor swing. With LosesHead
        // the head is a trunk of mass 6 that nothing ties to the chest.
        void Limb(string bone, string parent, Vector3 tip, float radius, float mass, float swing, bool loose = false) =>
            parts[bone] =
                loose || figure.PartsEverywhere
                    ? Ragdoll.AddTrunk(rig[bone].Entity, tip, radius, mass)
                    : Ragdoll.AddLimb(rig[bone].Entity, parts[parent], tip, radius, mass, swing);

        void Hinge(string bone, string parent, Vector3 tip, float radius, float mass, Vector3 axis) =>
            parts[bone] = figure.PartsEverywhere
                ? Ragdoll.AddTrunk(rig[bone].Entity, tip, radius, mass)
                : Ragdoll.AddHingedLimb(rig[bone].Entity, parts[parent], tip, radius, mass, axis);
    }
}
