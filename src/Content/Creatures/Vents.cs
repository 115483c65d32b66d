/*
 * Builds two vent templates, a metal duct behind louvres and a burrow choked with rubble, by one
 * recipe. Each property hands Build a mouth model, a cover model and a substance, and Build
 * assembles the networked entity with its sounds, its animator and its EnemyVent. Both cover
 * models carry the same name, so the one Burst clip can throw down either. The substance settles
 * both the sound of the falling cover and whether the vent counts as a cave vent.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>The holes that creatures come out of. Each stands on the floor at a wall and faces into the room.</summary>
internal static class Vents
{
    private const string Cover = "Cover";

    private static readonly Finish Dark = Unlit(Color.Black);

    private static readonly AudioClip Crawling = Sounds.Loop(
        "Crawling in a duct",
        5f,
        s =>
        {
            s.Add(Sounds.Scrape(Substance.SheetMetal), seconds: s.Length).Flutter(3f).Gain(0.35f);
            s.Scatter(3f, at => s.Ring(s.Between(70f, 130f), 0.5f, 1f, 2.3f, 3.9f).At(at).Gain(s.Between(0.3f, 1f)));
        },
        Family.Impact
    );

    private static readonly Model Mouth = new(
        "Duct",
        m =>
        {
            m.Box(Dark, new(1.2f, 1.1f, 0.04f), new(0f, 0.7f, 0.03f));
            m.MirrorX(() => m.Box(Rust, new(0.12f, 1.34f, 0.16f), new(0.66f, 0.7f, 0.08f)));
            // The frame just meets the dark panel, which spans 0.15 to 1.25 in height: the rails
            // are 0.12 thick and centred at 0.09 and 0.09 + 1.22 = 1.31. Change one size and the
            // others must follow.
            m.Repeat(2, Vector3.Up * 1.22f, _ => m.Box(Rust, new(1.2f, 0.12f, 0.16f), new(0f, 0.09f, 0.08f)));
            m.MirrorX(() => m.Rivets(Iron, new(0.66f, 0.15f, 0.16f), new(0.66f, 1.25f, 0.16f), Vector3.Forward));
        }
    );

    /// <summary>
    /// Built upwards from y = 0, so that the Burst clip's quarter turn tips the cover over its
    /// lower edge and not about its middle.
    /// </summary>
    private static readonly Model Louvres = new(
        Cover,
        m =>
        {
            m.Repeat(
                7,
                Vector3.Up * 0.155f,
                _ => m.Box(Steel, new(1.16f, 0.11f, 0.02f), new(0f, 0.08f, 0f)).Turn(-30f)
            );
            m.Repeat(3, Vector3.Right * 0.56f, _ => m.Box(Iron, new(0.05f, 1.1f, 0.07f), new(-0.56f, 0.55f, 0f)));
        }
    );

    private static readonly Model Hole = new(
        "Burrow",
        m =>
        {
            m.Ball(Dark, new(1.2f, 1.5f, 0.2f), new(0f, 0.45f, 0.05f));
            using var arch = m.At(new(0f, 0.5f, 0.1f));
            m.Around(9, i => m.Rock(Shale, new(0.36f, 0.5f, 0.4f), Vector3.Right * 0.66f, i), Vector3.Forward);
        }
    );

    /// <summary>
    /// The rocks narrow as they rise, 0.7, 0.62, 0.54 and 0.46 wide, and sit at x = -0.15 and 0.15
    /// in turn.
    /// </summary>
    private static readonly Model Rubble = new(
        Cover,
        m =>
            m.Repeat(
                4,
                Vector3.Up * 0.2f,
                i => m.Rock(Rock, new(0.7f - i * 0.08f, 0.3f, 0.25f), new(i % 2 * 0.3f - 0.15f, 0f, 0f), i)
            )
    );

    /// <summary>
    /// Unity delivers animation events to components beside the animator, so Build must keep the
    /// PlayAudioAnimationEvent and the Animator on the same entity.
    /// </summary>
    private static readonly AnimatorController Bursting = AnimatorController.OneShot(
        "openVent",
        AnimationClip.Once(
            "Burst",
            clip =>
                clip.Event(0.02f, nameof(PlayAudioAnimationEvent.PlayAudio1))
                    .At(Cover)
                    .Turn((0.5f, new Vector3(90f, 14f, 0f), Ease.Bounce))
                    .Move((0.4f, new Vector3(0.1f, -0.1f, 0.35f), Ease.Out))
        ),
        stays: true
    );

    public static Entity Duct => Assets.PerWorld(() => Build(Mouth, Louvres, Substance.SheetMetal));

    public static Entity Burrow => Assets.PerWorld(() => Build(Hole, Rubble, Substance.Stone));

    private static Entity Build(Model mouth, Model cover, Substance substance)
    {
        var vent = Entity.CreateTemplate(mouth.Name);
        vent.Add<NetworkObject>();
        vent.AddModel(mouth);
        vent.AddPart(cover, new(0f, 0.15f, 0.14f));
        vent.Add(
            new PlayAudioAnimationEvent { audioToPlay = vent.AddSound(30f), audioClip = Sounds.Drop(substance, 1.1f) }
        );

        var shaft = vent.AddChild("Shaft", Vector3.Up * 0.7f);
        vent.Add(
            new EnemyVent
            {
                caveVent = substance == Substance.Stone,
                ventAudio = shaft.AddSound(18f, loop: true),
                lowPassFilter = shaft.Add<AudioLowPassFilter>(),
                ventCrawlSFX = Crawling,
                ventAnimator = vent.Add(new Animator { Controller = Bursting }),
                floorNode = vent.AddChild("Floor", Vector3.Forward * 1.1f).Transform,
            }
        );
        return vent;
    }
}
