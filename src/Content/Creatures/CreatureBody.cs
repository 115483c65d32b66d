namespace Brackmoor.Content.Creatures;

/// <summary>Puts together what every creature's template has, while its species adds what marks it out.</summary>
internal sealed class CreatureBody(EnemyType record, string title, int scanId)
{
    private static readonly Model MapDot = new(
        "MapDot",
        m => m.Cylinder(Materials.Unlit(Color.Hex(0xE8402A)), 0.9f, 0.05f)
    );

    public const string CarriageName = "Body";

    public const string FigureName = "Figure";

    private EnemyAI mind = null!;

    public Entity Root => record.enemyPrefab;

    /// <summary>Carries the animator and the bones.</summary>
    public Entity Figure { get; private set; } = null!;

    /// <summary>The animator that carries the figure, when it has one.</summary>
    public Animator? Carriage { get; private set; }

    public Rig Rig { get; private set; } = null!;
    public SkinnedMeshRenderer Skin { get; private set; } = null!;

    /// <summary>Its mind, agent and voice. The names of its states come from the mind.</summary>
    /// <param name="acceleration">Metres a second squared.</param>
    /// <param name="turnSpeed">Degrees a second; 0 leaves turning to its code.</param>
    public T Mind<T>(T ai, float speed, float acceleration = 40f, float turnSpeed = 360f)
        where T : EnemyAI
    {
        Root.Add<NetworkObject>();
        Root.Add(
            new NavAgent
            {
                Speed = speed,
                Acceleration = acceleration,
                AngularSpeed = turnSpeed,
            }
        );
        mind = Root.Add(ai);
        ai.enemyType = record;
        ai.dieSFX = record.deathSFX;
        ai.enemyBehaviourStates = [.. ai.StateNames.Select(state => new EnemyBehaviourState { name = state })];
        ai.creatureVoice = Sound("Voice", 32f);
        ai.creatureSFX = Sound("Body sounds", 26f);
        return ai;
    }

    /// <param name="carriage">
    /// Moves the figure as a whole over the spot where the agent is, as a flyer's height: the clips of this second
    /// controller key the object that it sits on, which is named "Body".
    /// </param>
    /// <param name="seenAfar">Draws it in its far form when far off, for a kind seen from across the landscape.</param>
    public CreatureBody Wears(
        Skeleton bones,
        Model model,
        AnimatorController motion,
        AnimatorController? carriage = null,
        bool seenAfar = false
    )
    {
        var holder = Root;
        if (carriage is not null)
        {
            holder = Root.AddChild(CarriageName);
            Carriage = holder.Add(new Animator { Controller = carriage });
        }
        Figure = holder.AddChild(FigureName);
        Figure.Layer = Layers.Enemies;
        Rig = bones.Build(Figure);
        Skin = seenAfar ? Rig.WearSeenAfar(model) : Rig.Wear(model);
        mind.creatureAnimator = Figure.Add(new Animator { Controller = motion });
        Figure.Add(new EnemyAnimationEvent { mainScript = mind });
        Figure.Add<Pacer>();
        return this;
    }

    /// <summary>
    /// The room that it takes up: what touches players, takes blows and is found by the scanner. Outdoors that is on
    /// the root, beside the mind and the networked object, because the creatures that watch for threats see no other.
    /// </summary>
    /// <param name="seenAsThreat">Puts it on the root for an indoor kind too, which goes outdoors and is to be seen there.</param>
    public CreatureBody Fills(float radius, float height, float eyeHeight, bool seenAsThreat = false)
    {
        mind.eye = (Carriage.IsAlive() ? Carriage.Entity : Root).AddChild("Eye", Vector3.Up * eyeHeight).Transform;

        bool onRoot = record.isOutsideEnemy || seenAsThreat;
        var reach = onRoot ? Root : Capsule("Reach", radius, height).Entity;
        if (onRoot)
        {
            Root.Layer = Layers.Enemies;
            Root.Add(Upright(radius, height));
        }
        reach.Tag = Tags.Enemy;

        // A body on the root would take the scan node's trigger in as its own.
        if (!onRoot)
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

    /// <summary>A figure that is drawn larger or smaller each time that one is spawned, alike on every peer.</summary>
    public CreatureBody Varies(float smallest, float largest)
    {
        Figure.Add(new Stature { smallest = smallest, largest = largest });
        return this;
    }

    /// <summary>An upright trigger, which the creature's code may make solid.</summary>
    public Collider Capsule(string name, float radius, float height)
    {
        var capsule = Root.AddChild(name);
        capsule.Layer = Layers.Enemies;
        return capsule.Add(Upright(radius, height));
    }

    private static CapsuleCollider Upright(float radius, float height) =>
        new()
        {
            IsTrigger = true,
            Radius = radius,
            Height = height,
            Center = Vector3.Up * height / 2f,
        };

    /// <summary>A loop that starts silent, for the creature's code to bring up and fade out.</summary>
    public AudioSource Hushed(string name, float range, AudioClip loop, Entity? on = null)
    {
        var source = Sound(name, range, loop, on);
        source.Volume = 0f;
        return source;
    }

    /// <summary>A source on an object of its own, muffled by walls.</summary>
    /// <param name="on">What the speaker hangs on, the root when none: a part switched off falls silent.</param>
    public AudioSource Sound(string name, float range, AudioClip? loop = null, Entity? on = null)
    {
        var speaker = (on.IsAlive() ? on : Root).AddChild(name, Vector3.Up);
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
