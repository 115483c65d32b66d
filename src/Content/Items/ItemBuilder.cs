using Brackmoor.Content.Crew;
using Brackmoor.Content.Facilities;

namespace Brackmoor.Content.Items;

/// <summary>
/// Makes the record and the template of one kind of item. From a model and a few numbers it works out the collider, the
/// icon, the sounds and the poses in hand and at rest; <c>more</c> then changes whatever is particular to the kind.
/// </summary>
/// <example>
/// <code>
/// public static Item Brick =>
///     Scrap("Brick", worth: 12, load: 6, Substance.Stone, Grip.Palm, m => m.Box(Materials.Brick, new(0.3f, 0.1f, 0.15f)));
/// </code>
/// </example>
internal sealed class ItemBuilder
{
    /// <summary>However small a thing is, it can be aimed at.</summary>
    private const float SmallestTarget = 0.3f;

    private readonly Grip grip;
    private Vector3? heldPoint;
    private GrabbableObject? behaviour;
    private bool isScannable;
    private bool isDrawn = true;

    private ItemBuilder(string name, int load, Substance substance, Grip grip, Model model)
    {
        this.grip = grip;
        Root = Entity.CreateTemplate(name);
        (Root.Layer, Root.Tag) = (Layers.Items, Tags.PhysicsProp);
        Root.Add(new NetworkObject { KeepWhenOwnerLeaves = true });
        Audio = Root.AddSound(range: 22f);
        Body = Root.AddModel(model, solid: false);
        Extent = model.Extent;

        // Sizes are rounded so that kinds which sound alike share their clips.
        float size = MathF.Ceiling(LongestSide * 5f) / 5f;
        var sounds = Assets.Shared(() => new HandlingSounds(substance, size), variant: (substance, size));
        Record = new()
        {
            Name = name,
            itemName = name,
            spawnPrefab = Root,
            weight = 1f + load / 100f,
            isConductiveMetal = substance is Substance.Metal or Substance.SheetMetal,
            twoHanded = grip is Grip.Armful,
            twoHandedAnimation = grip is Grip.Armful or Grip.Pole or Grip.Gun,
            disableHandsOnWall = grip is Grip.Armful or Grip.Pole or Grip.Gun,
            grabAnim = PoseOf(grip),
            pocketAnim = HoldPoses.Stow,
            grabSFX = sounds.Grab,
            dropSFX = sounds.Drop,
            pocketSFX = HandlingSounds.Pocket,
            restingRotation = Vector3.Zero,
            requiresBattery = false,
            automaticallySetUsingPower = false,
            syncGrabFunction = false,
            syncUseFunction = false,
            syncInteractLRFunction = false,
            canBeInspected = false,
        };
    }

    public Entity Root { get; }
    public Item Record { get; }

    /// <summary>The source on the root, which plays the sounds of being dropped and pocketed.</summary>
    public AudioSource Audio { get; }

    public MeshRenderer Body { get; }

    /// <summary>The box that is aimed at and rested on. Widen it for parts that are not in the main model.</summary>
    public Bounds Extent { get; set; }

    private float LongestSide => MathF.Max(Extent.Size.X, MathF.Max(Extent.Size.Y, Extent.Size.Z));

    /// <summary>Something to sell.</summary>
    /// <param name="worth">Its usual value in credits; each find is within a quarter of that.</param>
    /// <param name="load">How much it slows its carrier: 5 is a kettle, 50 an engine.</param>
    public static Item Scrap(
        string name,
        int worth,
        int load,
        Substance substance,
        Grip grip,
        Action<ModelBuilder> model,
        Action<ItemBuilder>? more = null
    ) =>
        Build(
            name,
            load,
            substance,
            grip,
            model,
            item =>
            {
                item.Record.isScrap = true;
                item.Record.minValue = Maths.RoundToInt(worth * 0.75f);
                item.Record.maxValue = Maths.RoundToInt(worth * 1.25f);
                item.Scannable();
                more?.Invoke(item);
            }
        );

    /// <summary>Something to use, which cannot be sold.</summary>
    public static Item Tool(
        string name,
        int id,
        int price,
        int load,
        Substance substance,
        Grip grip,
        Action<ModelBuilder> model,
        Action<ItemBuilder> more
    ) =>
        Build(
            name,
            load,
            substance,
            grip,
            model,
            item =>
            {
                (item.Record.itemId, item.Record.creditsWorth) = (id, price);
                item.Record.canBeGrabbedBeforeGameStart = true;
                item.HeldAt(Vector3.Zero);
                more(item);
            }
        );

    /// <summary>Gives it a class of its own; without one it is a plain prop.</summary>
    public T Behaves<T>(T item)
        where T : GrabbableObject
    {
        behaviour = item;
        return Root.Add(item);
    }

    /// <summary>Puts this point of the model in the hand, turned by these angles.</summary>
    public ItemBuilder HeldAt(Vector3 point, Vector3 angles = default)
    {
        (heldPoint, Record.rotationOffset) = (point, angles);
        return this;
    }

    public ItemBuilder Turned(float yaw)
    {
        Record.rotationOffset = new(0f, yaw, 0f);
        return this;
    }

    /// <summary>Rests tipped over, instead of as it was modelled.</summary>
    public ItemBuilder Lies(float pitch = 0f, float roll = 0f)
    {
        Record.restingRotation = new(pitch, 0f, roll);
        return this;
    }

    public ItemBuilder Tips(params string[] lines)
    {
        Record.toolTips = lines;
        return this;
    }

    /// <summary>Runs on a battery that lasts so long in use.</summary>
    public ItemBuilder Battery(float seconds)
    {
        (Record.requiresBattery, Record.batteryUsage) = (true, seconds);
        return this;
    }

    /// <summary>Every peer sees it used.</summary>
    public ItemBuilder SharesUse()
    {
        Record.syncUseFunction = true;
        return this;
    }

    /// <summary>Every peer sees its left and right uses.</summary>
    public ItemBuilder SharesLeftRight()
    {
        Record.syncInteractLRFunction = true;
        return this;
    }

    /// <summary>The use button switches it on and off, for every peer.</summary>
    public ItemBuilder Switches()
    {
        Record.automaticallySetUsingPower = true;
        return SharesUse();
    }

    /// <summary>Letting go of the use button counts as a use.</summary>
    public ItemBuilder HoldToUse()
    {
        Record.holdButtonUse = true;
        return this;
    }

    public ItemBuilder SavesState()
    {
        Record.saveItemVariable = true;
        return this;
    }

    public ItemBuilder Inspectable()
    {
        Record.canBeInspected = true;
        return Tips([.. Record.toolTips, "Inspect : [Z]"]);
    }

    public ItemBuilder Scannable()
    {
        isScannable = true;
        return this;
    }

    /// <summary>Uses the model for the icon, and shows nothing in the world.</summary>
    public ItemBuilder IconOnly()
    {
        (isDrawn, isScannable) = (false, false);
        return this;
    }

    /// <summary>Creatures think twice about whoever holds it.</summary>
    public ItemBuilder Weapon()
    {
        Record.isDefensiveWeapon = true;
        return this;
    }

    /// <summary>Has loose parts that can be heard at each step.</summary>
    public ItemBuilder Rattles(Substance substance)
    {
        Record.clinkAudios =
        [
            .. Enumerable
                .Range(0, 3)
                .Select(take =>
                    Assets.Shared(() => Sounds.Rattle(substance, 0.1f, 0.3f, take), variant: (substance, take))
                ),
        ];
        return this;
    }

    /// <summary>A source on a child, for a sound that must not stop or share its pitch with the others.</summary>
    public AudioSource Speaker(
        string name,
        float range,
        AudioClip? clip = null,
        bool loop = false,
        float volume = 1f
    ) => Root.AddChild(name).AddSound(range, clip, volume, loop);

    public Animator Animates(AnimatorController controller) => Root.Add(new Animator { Controller = controller });

    /// <summary>A lamp that starts off: a beam along +z if it is given an angle, else a glow.</summary>
    public Light Lamp(Vector3 at, uint colour, float output, float range, float? angle = null)
    {
        var light = Root.AddLamp(at, Color.Hex(colour), output, range);
        light.Enabled = false;
        if (angle is { } spread)
            (light.Type, light.SpotAngle, light.InnerSpotAngle, light.Beam) = (
                LightType.Spot,
                spread,
                spread * 0.4f,
                1f
            );
        return light;
    }

    /// <summary>Gives it a volume that tells it when a player or a creature walks into it.</summary>
    public Transform FeelsContact(GrabbableObject item, float radius)
    {
        var sensor = Root.AddChild("Contact", Extent.Center);
        sensor.Layer = Layers.Triggers;
        sensor.Add(new SphereCollider { Radius = radius, IsTrigger = true });
        sensor.Add(new GrabbableObjectPhysicsTrigger { itemScript = item });
        return sensor.Transform;
    }

    private static Item Build(
        string name,
        int load,
        Substance substance,
        Grip grip,
        Action<ModelBuilder> model,
        Action<ItemBuilder> more
    ) =>
        Assets.PerWorld(
            () =>
            {
                var item = new ItemBuilder(name, load, substance, grip, Model.Of(name, model));
                more(item);
                return item.Finish();
            },
            variant: name
        );

    private static string PoseOf(Grip grip) =>
        grip switch
        {
            Grip.Upright => HoldPoses.Upright,
            Grip.Hanging => HoldPoses.Low,
            Grip.Armful => HoldPoses.Wide,
            Grip.Forward => HoldPoses.Forward,
            Grip.Board => HoldPoses.Board,
            Grip.Pole => HoldPoses.Pole,
            Grip.Gun => HoldPoses.Gun,
            _ => HoldPoses.Plain,
        };

    private Item Finish()
    {
        var item = behaviour.IsAlive() ? behaviour : Behaves(new PhysicsProp());
        (item.itemProperties, item.grabbable) = (Record, true);
        if (!item.mainObjectRenderer.IsAlive())
            item.mainObjectRenderer = Body;

        Root.Add(new BoxCollider { Center = Extent.Center, Size = Vector3.Max(Extent.Size, new(SmallestTarget)) });
        // Held or in a pocket, a thing rides about a metre and a half from the feet; a scan leaves it unlabelled there,
        // not stuck in the middle of the view for as long as it is carried.
        if (isScannable)
            Root.AddScanNode(
                Record.itemName,
                "",
                Record.isScrap ? ScanKind.Scrap : ScanKind.Place,
                Extent.Center,
                minRange: 2
            );

        // A drop leaves a little air under an item, and a spawn none; this splits the difference.
        Record.verticalOffset = -TurnedExtent(Record.restingRotation).Min.Y - 0.015f;
        Record.positionOffset = heldPoint is { } point
            ? -(Quaternion.Euler(Record.rotationOffset) * point)
            : FitToHand();
        Record.itemIcon = ModelIcon.Of(Root);
        Body.ForceRenderingOff = !isDrawn;
        Record.disallowUtilitySlot = Record.isScrap || Record.twoHanded;
        if (Record.isScrap)
            Record.spawnPositionTypes = ScrapPlaces.Fitting(Record.twoHanded ? float.MaxValue : LongestSide);
        return Record;
    }

    private Bounds TurnedExtent(Vector3 angles) =>
        Extent.Transformed(Matrix4x4.CreateFromQuaternion(Quaternion.Euler(angles)));

    private Vector3 FitToHand()
    {
        var box = TurnedExtent(Record.rotationOffset);
        return grip switch
        {
            Grip.Palm => -box.Center.WithY(box.Min.Y - 0.02f) + Vector3.Forward * box.Extents.Z * 0.7f,
            Grip.Upright => -box.Center.WithY(box.Min.Y + box.Size.Y * 0.38f) + Vector3.Forward * box.Extents.Z * 0.5f,
            Grip.Hanging => -box.Center.WithY(box.Max.Y - 0.02f),

            // Low and far enough that the carrier can see over it.
            Grip.Armful => new Vector3(
                -0.3f,
                MathF.Min(0f, 0.3f - box.Extents.Y),
                MathF.Max(0.1f, box.Extents.Z - 0.1f)
            ) - box.Center,
            _ => Vector3.Zero,
        };
    }

    private sealed class HandlingSounds(Substance substance, float size) : Asset
    {
        public static readonly AudioClip Pocket = Sounds.Rustle(0.3f);

        public AudioClip Grab { get; } = Sounds.Handle(substance, size);
        public AudioClip Drop { get; } = Sounds.Drop(substance, size);
    }
}
