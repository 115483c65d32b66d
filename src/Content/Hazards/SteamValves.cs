/*
 * Builds the networked template of a steam pipe whose valve can fail and be shut by hand. Build
 * makes the pipe and its wheel, then hands SteamValveHazard the parts it is to drive: the
 * interaction, the two animators, the jet of steam, the fog and the sounds. When the valve cracks
 * or bursts is up to that component; here are only the looks, the sounds and the link from the
 * wheel back to FixValve. Hub and Joint place the model, the interaction, the sound and the jet
 * alike, so they move together.
 */
using System.Collections.Immutable;

namespace Brackmoor.Content.Hazards;

/// <summary>A riser with a hand wheel, whose patched joint gives way and fills the rooms round it with steam.</summary>
internal static class SteamValves
{
    /// <summary>
    /// The pipe's distance from the wall, which is at z = 0.
    /// </summary>
    private const float PipeZ = 0.24f;

    private static readonly Vector3 Hub = new(0f, 1.6f, 0.56f);
    private static readonly Vector3 Joint = new(0f, 2.35f, PipeZ);

    private static readonly ImmutableArray<AudioClip> Flows = [.. Sounds.Takes(2, Flow)];
    private static readonly AudioClip Jet = Sounds.Steam(2900f);
    /// <summary>
    /// The knock comes at 1 second, as the creak ends and the wheel in Twisting stops.
    /// </summary>
    private static readonly AudioClip Twist = Sounds.Mix(
        "Valve twisted",
        (Sounds.Creak(Substance.Metal, 1f, 0.5f), 0f, 1f),
        (Sounds.Impact(Substance.Metal, 0.6f), 1f, 0.8f)
    );
    private static readonly AudioClip Crack = Sounds.Mix(
        "Valve cracks",
        (Sounds.Impact(Substance.Metal, 0.3f, take: 2), 0f, 0.8f),
        (Sounds.AirBlast(1.1f), 0.02f, 1f)
    );
    private static readonly AudioClip Burst = Sounds.Mix(
        "Valve bursts",
        (Sounds.Shatter(Substance.Metal, 0.8f), 0f, 1f),
        (Sounds.Gunshot(1.4f), 0f, 0.7f),
        (Sounds.AirBlast(2f), 0.02f, 0.9f)
    );

    /// <summary>
    /// Eases out to 330 degrees over one second. Going there in steps of 110 keeps each key under
    /// half a turn, so the direction stays plain.
    /// </summary>
    private static readonly AnimatorController Twisting = AnimatorController.OneShot(
        "TwistValve",
        AnimationClip.Once("Twist", c => c.Roll((0.35f, -110f), (0.7f, -220f), (1f, -330f, Ease.Out))),
        stays: true
    );

    /// <summary>
    /// The parameter named time picks the point in the clip, so the fog can be set to any stage and
    /// taken back again. The scale grows evenly from 0.3 to 1, so 0.5 gives 0.65. No puffs are let
    /// out until 0.04, which leaves the start of the range clear.
    /// </summary>
    private static readonly AnimatorController Billowing = AnimatorController.Scrubbed(
        "time",
        AnimationClip.Once(
            "Billow",
            c =>
                c.Size((0f, 0.3f), (1f, 1f, Ease.Linear))
                    .Float<ParticleSystem>(cloud => cloud.Rate, (0f, 0f), (0.04f, 0f), (0.3f, 11f), (1f, 16f))
        )
    );

    /// <summary>It stands on the floor at a wall, and faces into the room.</summary>
    public static Entity Template => Assets.PerWorld(Build);

    private static Entity Build()
    {
        var root = HazardAuthoring.CreateNetworked("Steam valve");
        root.AddModel(Riser);
        var wheel = root.AddPart("Wheel", Hub, m => m.Wheel(Materials.Painted(0xA83222), 0.3f));
        var twist = root.AddInteract("Shut valve : [LMB]", new(0.8f, 0.8f, 0.5f), Hub).Held(1.2f);
        // Starts off, so an intact valve can't be turned. Nothing here switches it on; the valve
        // is given it as triggerScript.
        twist.interactable = false;

        // The flowing sounds are spread into a new array, so the shared Flows is not handed out.
        // The looping source gets no clip here.
        var valve = root.Add(
            new SteamValveHazard
            {
                triggerScript = twist,
                valveAnimator = wheel.Add(new Animator { Controller = Twisting }),
                fogAnimator = AddCloud(root),
                valveSteamParticle = Particles
                    .Steam(root, Joint + Vector3.Forward * 0.15f)
                    .Aimed(new(0.25f, -0.1f, 1f)),
                valveAudio = root.AddMuffledSound("Sound", range: 22f, loop: true, at: Hub),
                pipeFlowingSFX = [.. Flows],
                valveTwistSFX = Twist,
                valveCrackSFX = Crack,
                valveBurstSFX = Burst,
                steamBlowSFX = Jet,
            }
        );
        // Comes after the valve exists because the two refer to each other.
        valve.fixInteract = root.Add(new SteamValveFixInteraction { steamValveMain = valve });
        // Runs when the wheel has been held for the full 1.2 seconds.
        twist.onInteract.Bind(valve.FixValve);
        return root;
    }

    /// <summary>Puffs that roll out along the floor and turn at walls, so that the cloud takes the shape of the rooms.</summary>
    private static Animator AddCloud(Entity root)
    {
        // Streams nothing at first; the Rate track in Billowing supplies the flow. Puffs bounce
        // off the Room layer alone, and they follow the entity's scale, without which the Size
        // track would not swell them.
        var cloud = Particles.Steam(root, new(0f, 1.6f, 1f)).Streaming(0f).Aimed(Vector3.Forward, 95f).Always();
        (cloud.Size, cloud.Speed, cloud.Lifetime, cloud.Spin) = ((6f, 9f), (2f, 7f), (5f, 7f), (-10f, 10f));
        (cloud.Drag, cloud.Gravity, cloud.Bounce, cloud.CollidesWith, cloud.FollowsScale) = (
            0.25f,
            0f,
            0.8f,
            1 << Layers.Room,
            true
        );
        // Must be on the cloud's own entity, because the clip names no child and so acts on
        // whatever holds the Animator.
        return cloud.Entity.Add(new Animator { Controller = Billowing });
    }

    private static void Riser(ModelBuilder m)
    {
        // Runs from just under the floor up to 3.1, then back through the wall to z = -0.1, so
        // neither end shows.
        m.Pipe(
            Materials.Rust,
            [new(0f, -0.05f, PipeZ), new(0f, 3.1f, PipeZ), new(0f, 3.1f, -0.1f)],
            0.13f,
            Materials.Iron
        );
        m.Ball(Materials.Verdigris, new(0.42f, 0.5f, 0.4f), Hub.WithZ(PipeZ));
        m.Cone(Materials.Brass, 0.13f, 0.04f, 0.24f, Hub.WithZ(0.46f)).AlongZ();
        foreach (float height in (float[])[1.33f, 1.87f, Joint.Y])
        {
            m.Cylinder(Materials.Iron, 0.21f, 0.07f, new(0f, height, PipeZ));
            // Half of the flange's 0.07 thickness puts the bolts on its upper face.
            m.Bolts(Materials.Brass, new(0f, height + 0.035f, PipeZ), Vector3.Up, 0.175f);
        }

        // Three turns of rope, from 0.08 to 0.19 above the joint, mark where the jet will break
        // out.
        m.Repeat(3, Vector3.Up * 0.055f, _ => m.Torus(Materials.Rope, 0.145f, 0.03f, Joint + Vector3.Up * 0.08f));
        m.Pipe(Materials.Copper, [new(0f, 2.05f, PipeZ), new(0.38f, 2.05f, PipeZ), new(0.38f, 2.2f, PipeZ)], 0.02f);
        m.Gauge(0.12f, new(0.38f, 2.3f, PipeZ), reading: 0.85f);
        m.Box(Materials.Iron, new(0.5f, 0.09f, 0.3f), new(0f, 0.7f, 0.14f));
        m.Panel(Materials.Drips, 0.9f, 1.6f, new(0f, 1.5f, 0.012f)).Tint(0x5A3018);
    }

    /// <summary>
    /// Each higher take resonates 60 higher, so that the pipes don't all sound alike.
    /// </summary>
    private static AudioClip Flow(int take) =>
        Sounds.Loop(
            $"Pipe flow {take}",
            5f,
            s =>
            {
                s.Hiss().Resonate(9f, 190f + 60f * take, 520f).Flutter(3f, 0.5f);
                s.Scatter(2f, at => s.Bubble(s.Between(140f, 380f)).At(at).Gain(0.3f));
            },
            Family.Bed,
            -8f
        );
}
