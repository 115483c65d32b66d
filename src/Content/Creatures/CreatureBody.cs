namespace Brackmoor.Content.Creatures;

/// <summary>Puts together what every creature's template has, while its species adds what marks it out.</summary>
internal sealed class CreatureBody(EnemyType record, string title, int scanId)
{
    private static readonly Model MapDot = new(
        "MapDot",
        m => m.Cylinder(Materials.Unlit(Color.Hex(0xE8402A)), 0.9f, 0.05f)
    );

    private EnemyAI mind = null!;

    public Entity Root => record.enemyPrefab;

    /// <summary>Carries the animator and the bones.</summary>
    public Entity Figure { get; private set; } = null!;

    public Rig Rig { get; private set; } = null!;
    public SkinnedMeshRenderer Skin { get; private set; } = null!;

    /// <param name="states">The names of its behaviour states, in order.</param>
    public T Mind<T>(T ai, float speed, params string[] states)
        where T : EnemyAI
    {
        Root.Add<NetworkObject>();
        Root.Add(
            new NavAgent
            {
                Speed = speed,
                Acceleration = 40f,
                AngularSpeed = 360f,
            }
        );
        mind = Root.Add(ai);
        ai.enemyType = record;
        ai.dieSFX = record.deathSFX;
        ai.enemyBehaviourStates = [.. states.Select(state => new EnemyBehaviourState { name = state })];
        ai.creatureVoice = Sound("Voice", 32f);
        ai.creatureSFX = Sound("Body sounds", 26f);
        return ai;
    }

    public CreatureBody Wears(Skeleton bones, Model model, AnimatorController motion)
    {
        Figure = Root.AddChild("Figure");
        Figure.Layer = Layers.Enemies;
        Rig = bones.Build(Figure);
        Skin = Rig.Wear(model);
        mind.creatureAnimator = Figure.Add(new Animator { Controller = motion });
        Figure.Add(new EnemyAnimationEvent { mainScript = mind });
        Figure.Add<Pacer>();
        return this;
    }

    /// <summary>The room that it takes up: what touches players, takes blows and is found by the scanner.</summary>
    public CreatureBody Fills(float radius, float height, float eyeHeight)
    {
        mind.eye = Root.AddChild("Eye", Vector3.Up * eyeHeight).Transform;

        var reach = Capsule("Reach", radius, height).Entity;
        reach.Tag = Tags.Enemy;
        reach.Add(new Rigidbody { IsKinematic = true });
        reach.Add(new EnemyAICollisionDetect { mainScript = mind });

        Root.AddScanNode(title, "", ScanKind.Danger, Vector3.Up * height * 0.6f, 15).creatureScanID = scanId;

        var dot = Root.AddChild(MapDot.Name, Vector3.Up);
        (dot.Layer, dot.Tag) = (Layers.MapMarkers, Tags.DoNotSet);
        dot.AddModel(MapDot).ShadowCasting = ShadowCasting.Off;
        return this;
    }

    /// <summary>What is heard at each <see cref="CreatureMotion.Footfall"/>.</summary>
    public CreatureBody Treads(float range, Func<int, AudioClip> step)
    {
        Figure.Add(
            new PlayAudioAnimationEvent
            {
                audioToPlay = Sound("Feet", range),
                randomClips = Sounds.Takes(4, step),
                randomizePitch = true,
            }
        );
        return this;
    }

    /// <summary>An upright trigger, which the creature's code may make solid.</summary>
    public Collider Capsule(string name, float radius, float height)
    {
        var capsule = Root.AddChild(name);
        capsule.Layer = Layers.Enemies;
        return capsule.Add(
            new CapsuleCollider
            {
                IsTrigger = true,
                Radius = radius,
                Height = height,
                Center = Vector3.Up * height / 2f,
            }
        );
    }

    /// <summary>A source on an object of its own, muffled by walls.</summary>
    public AudioSource Sound(string name, float range, AudioClip? loop = null)
    {
        var speaker = Root.AddChild(name, Vector3.Up);
        var source = speaker.AddSound(range, loop, loop: loop is not null);
        speaker.Add<OccludeAudio>();
        return source;
    }
}

internal static class CreatureShapes
{
    /// <summary>A stiff segment from one bone to the next, which moves with the first. Of a pair, it is the right one.</summary>
    public static void Limb(
        this ModelBuilder m,
        Finish finish,
        Skeleton bones,
        string from,
        string to,
        float radius,
        float endRadius
    )
    {
        using var part = m.Part(from);
        m.Capsule(
            finish,
            bones[bones.Sided(from, Skeleton.Right)],
            bones[bones.Sided(to, Skeleton.Right)],
            radius,
            endRadius
        );
    }

    /// <summary>A coil of wire or rope round the line between two points.</summary>
    public static Shape Coil(
        this ModelBuilder m,
        Finish finish,
        Vector3 from,
        Vector3 to,
        float radius,
        float thickness,
        int turns
    )
    {
        const int PointsPerTurn = 7;
        var heading = Quaternion.FromTo(Vector3.Up, to - from);
        Vector3[] path =
        [
            .. Enumerable
                .Range(0, turns * PointsPerTurn + 1)
                .Select(i =>
                    Vector3.LerpClamped(from, to, (float)i / (turns * PointsPerTurn))
                    + heading * (Quaternion.Euler(0f, 360f * i / PointsPerTurn, 0f) * Vector3.Right * radius)
                ),
        ];
        return m.Sweep(finish, path, _ => thickness).Sides(4);
    }
}
