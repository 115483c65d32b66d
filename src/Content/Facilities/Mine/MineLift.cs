/*
 * Builds the working lift of the mineshaft: a cage that carries its riders, four gates, call
 * buttons and sounds, all handed to a MineshaftElevatorController. AddTo hangs the finished
 * template in a shaft tile and gives creatures a way between the two stops. Build assembles the
 * parts, and the clips in Trips move them by name, so the names in Build and AddCage must agree
 * with those in Trip. One timeline rules both picture and sound: gates shut by GateSeconds, the
 * cage stops at Arrival, and the gates ahead are open GateSeconds later.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The cage of the mineshaft. It is entered from the south at the top, and left to the north at the bottom.</summary>
internal static class MineLift
{
    /// <summary>
    /// The distance between the stops, as a positive number; the bottom is at -Drop. The clips, the
    /// landing gate, the button and the creatures' link share it.
    /// </summary>
    public const float Drop = 20f;

    /// <summary>
    /// Half the inner width of the cage. Gates hang at -Half and reach across to +Half, 3.7 in all.
    /// </summary>
    private const float Half = 1.85f;
    private const float CageHeight = 3.5f;
    /// <summary>
    /// How long a gate takes to shut or open, and so also the moment at which the cage sets off.
    /// </summary>
    private const float GateSeconds = 0.9f;
    /// <summary>
    /// Counted from the start of the clip, gates included, so the cage itself moves for 10 - 0.9 =
    /// 9.1 seconds.
    /// </summary>
    private const float Arrival = 10f;

    /// <summary>
    /// Drawn from its left edge at x 0 rather than from its middle, so that scaling x folds the
    /// gate up against that edge instead of shrinking it towards the centre.
    /// </summary>
    private static readonly Model Gate = new(
        "Gate",
        m =>
        {
            // Eight bars leave seven gaps, hence the division by 7 for the bars and for the braces
            // between them.
            const float Width = Half * 2f;
            m.Repeat(
                8,
                Vector3.Right * (Width / 7f),
                _ => m.Box(Iron, new(0.05f, 3.2f, 0.04f), Vector3.Up * 1.6f).Chamfer(0f)
            );
            m.Repeat(
                7,
                Vector3.Right * (Width / 7f),
                _ =>
                    m.Repeat(
                        3,
                        Vector3.Up,
                        _ =>
                        {
                            // This rod and the next cross within one gap, and the pair is repeated
                            // three times upwards, ending at 3.05, just under the tops of the bars
                            // at 3.2.
                            m.Rod(Brass, new(0f, 0.15f, 0f), new(Width / 7f, 1.05f, 0f), 0.014f).Sides(3).Open();
                            m.Rod(Brass, new(0f, 1.05f, 0f), new(Width / 7f, 0.15f, 0f), 0.014f).Sides(3).Open();
                        }
                    )
            );
            // A single box stands in for the lattice. Its centre is at Half because the gate
            // starts at 0, and it narrows along with the gate when that is scaled open.
            m.Blocker(
                new(Width, CageHeight, 0.08f),
                new(Half, CageHeight / 2f, 0f),
                Layers.Railings,
                SurfaceTags.Metal
            );
        }
    );

    /// <summary>
    /// The blow falls at GateSeconds, when the gates meet their posts.
    /// </summary>
    private static readonly AudioClip Clutch = Sounds.Mix(
        "Lift starts",
        (Sounds.Rattle(Substance.Metal, 0.3f, GateSeconds), 0f, 0.8f),
        (Sounds.Impact(Substance.Metal, 2f), GateSeconds, 1f)
    );
    /// <summary>
    /// Contains Clutch, so it has to stay below it: static fields are set in the order they are
    /// written, and Clutch would still be null if it came later. The same holds for AtBottom and
    /// AtTop.
    /// </summary>
    private static readonly AudioClip Haul = Sounds.Mix(
        "Lift takes the strain",
        (Clutch, 0f, 1f),
        (Sounds.Creak(Substance.Metal, 1.4f, 2f), GateSeconds, 0.7f)
    );
    /// <summary>
    /// Lasts as long as the cage moves, from the travel event at 0.9 to the stop at 10.
    /// </summary>
    private static readonly AudioClip Winding = Sounds.Motor(58f, 0.6f).Lasting(Arrival - GateSeconds, 0.8f, 1f);
    private static readonly AudioClip AtTop = Sounds.Mix(
        "Lift at the top",
        (Sounds.Bell(1175f, 1.6f), 0f, 0.7f),
        (Sounds.Rattle(Substance.Metal, 0.3f, GateSeconds, 1), 0.1f, 0.8f)
    );
    private static readonly AudioClip AtBottom = Sounds.Mix(
        "Lift at the bottom",
        (Sounds.Impact(Substance.SheetMetal, 3f), 0f, 1f),
        (AtTop, 0.15f, 0.8f)
    );

    /// <summary>
    /// The cage's own foxtrot in B flat, for the ride down: a muted cornet whose every phrase falls, marimba chords on
    /// the offbeats, a walking bass and a brushed snare on two and four.
    /// </summary>
    private static readonly AudioClip Jingle = Sounds
        .Music(
            "Going down",
            186f,
            (
                Instrument.Brass,
                "D5 C5 Bb4 F4 | G4:2 Bb4 D5 | Eb5 D5 C5 G4 | A4:2 C5 Eb5 | D5 C5 Bb4 F4 | G4 Bb4 Eb5 G5 | F5 Eb5 C5 A4 "
                    + "| Bb4:3 -:1",
                0.85f
            ),
            (
                Instrument.Marimba,
                "- D4+F4 - D4+F4 | - D4+G4 - Bb3+D4 | - Eb4+G4 - Eb4+Bb4 | - Eb4+A4 - C4+Eb4 | - D4+F4 - D4+F4 "
                    + "| - Eb4+G4 - Bb3+Eb4 | - Eb4+G4 - Eb4+A4 | - D4+F4 D4+F4:2",
                0.5f
            ),
            (
                Instrument.Bass,
                "Bb2 D3 F2 A2 | G2 Bb2 D3 B2 | C3 Eb3 G2 E2 | F2 A2 C3 F2 | Bb2 D3 F2 A2 | Eb2 G2 Bb2 B2 | C3 Eb3 F2 A2 "
                    + "| Bb2 F2 Bb1:2",
                0.55f
            ),
            (Instrument.Snare, "-:1 C4 -:1 C4", 0.25f)
        )
        .OverRadio();

    public static Entity Template => Assets.PerWorld(Build);

    /// <summary>
    /// Both clips come from Trip, which adds the shared events; only those that differ by direction
    /// are added here. On the way down the blow at the bottom comes 0.05 seconds before the finish.
    /// The toggle starts on, which is the state of the upward trip, with the cage at the top.
    /// </summary>
    private static AnimatorController Trips =>
        Assets.Shared(() =>
            AnimatorController.Toggle(
                "ElevatorGoingUp",
                AnimationClip.Once(
                    "Up",
                    c =>
                        Trip(c, -Drop, 0f, "Bottom", "Top")
                            .Event(
                                GateSeconds,
                                nameof(MineshaftElevatorController.AnimationEvent_ElevatorStartFromBottom)
                            )
                            .Event(Arrival, nameof(MineshaftElevatorController.AnimationEvent_ElevatorFinishTop))
                ),
                AnimationClip.Once(
                    "Down",
                    c =>
                        Trip(c, 0f, -Drop, "Top", "Bottom")
                            .Event(
                                Arrival - 0.05f,
                                nameof(MineshaftElevatorController.AnimationEvent_ElevatorHitBottom)
                            )
                            .Event(Arrival, nameof(MineshaftElevatorController.AnimationEvent_ElevatorFinishBottom))
                ),
                startsOn: true
            )
        );

    /// <summary>The cage comes after the navigation bake, so the tile has a floor for creatures at each stop, and a link between.</summary>
    public static void AddTo(TileBuilder shaft)
    {
        shaft.Fitting(default, Template);
        foreach (float y in (float[])[0f, -Drop])
        {
            var stop = shaft.Root.AddChild("Stop", Vector3.Up * y);
            stop.Layer = Layers.NavigationOnly;
            // The top of the box is at -0.1 + 0.1 = 0, level with the stop, so creatures walk at
            // the height of the landing.
            stop.Add(new BoxCollider { Center = Vector3.Down * 0.1f, Size = new(4f, 0.2f, 4f) });
            stop.Add(new NavModifier { Area = Areas.CreaturesOnly });
        }
        // Runs straight down from the upper stop to the lower one, joining two floors that do not
        // touch.
        shaft.Root.AddChild("Shaft").Add(new NavLink { EndPoint = Vector3.Down * Drop });
    }

    /// <summary>
    /// Leaving and reaching are the first words of the gates' names. Going down, the two gates
    /// named Top shut between 0 and 0.9 seconds, and the two named Bottom stay shut until 10 and
    /// are open at 10.9.
    /// </summary>
    private static ClipBuilder Trip(ClipBuilder c, float from, float to, string leaving, string reaching)
    {
        // An open gate keeps 0.12 of its width, about 0.44 of 3.7, folded against its left edge.
        var (shut, open) = (Vector3.One, new Vector3(0.12f, 1f, 1f));
        // The second key repeats the first place to hold the cage still; without it the cage would
        // creep away while the gates were closing.
        c.At("Cage")
            .Position(
                (0f, Vector3.Up * from),
                (GateSeconds, Vector3.Up * from),
                (Arrival, Vector3.Up * to, Ease.InOut)
            );
        foreach (string gate in (string[])["cage gate", "landing gate"])
        {
            c.At($"{leaving} {gate}").Scale((0f, open), (GateSeconds, shut));
            // The key at Arrival holds the gate shut for the whole ride; without it the gate would
            // open slowly from the start.
            c.At($"{reaching} {gate}").Scale((0f, shut), (Arrival, shut), (Arrival + GateSeconds, open));
        }
        // The controller hears that the door is closed halfway through the closing, at 0.45
        // seconds, and so before the cage travels at 0.9. It counts as open again on arrival,
        // while the gates are still moving.
        return c.Event(GateSeconds / 2f, nameof(MineshaftElevatorController.SetElevatorDoorClosed))
            .Event(GateSeconds, nameof(MineshaftElevatorController.AnimationEvent_ElevatorTravel))
            .Event(Arrival, nameof(MineshaftElevatorController.SetElevatorDoorOpen));
    }

    /// <summary>
    /// The cage comes first, since the controller takes its bounds, points and sounds from it.
    /// </summary>
    private static Entity Build()
    {
        var root = Entity.CreateTemplate("Mine lift");
        root.Add<NetworkObject>();
        var cage = AddCage(root);
        // The landing gates belong to the root and stay behind when the cage leaves. They stand at
        // 2 from the middle, 0.15 outside the cage's own gates.
        root.AddPart("Top landing gate", Gate, new(-Half, 0f, -2f));
        root.AddPart("Bottom landing gate", Gate, new(-Half, -Drop, 2f));

        // Points added to the cage travel with it, while those added to the root mark fixed places
        // at the two landings. The bounds are the collider that AddCage gave to the riders'
        // region.
        var lift = root.Add(
            new MineshaftElevatorController
            {
                elevatorAnimator = root.Add(new Animator { Controller = Trips }),
                elevatorDoorOpen = true,
                elevatorBounds = cage.GetInChildren<PlayerPhysicsRegion>(includeInactive: true)!.physicsCollider,
                elevatorPoint = cage.AddChild("Middle", Vector3.Up * 2f).Transform,
                elevatorInsidePoint = cage.AddChild("Inside").Transform,
                elevatorTopPoint = root.AddChild("Top", new(0f, 0f, -3.5f)).Transform,
                elevatorBottomPoint = root.AddChild("Bottom", new(0f, -Drop, 3.5f)).Transform,
                elevatorBottomPointDoor = root.AddChild("Bottom door", new(0f, -Drop, 2.5f)).Transform,
                elevatorAudio = cage.AddSound(32f),
                elevatorJingleMusic = cage.AddSound(16f, Jingle, loop: true),
                elevatorStartDownSFX = Clutch,
                elevatorStartUpSFX = Haul,
                elevatorTravelSFX = Winding,
                elevatorFinishUpSFX = AtTop,
                elevatorFinishDownSFX = AtBottom,
            }
        );

        var (top, bottom) = (
            AddButton(root, new(2.75f, -2.08f, 180f), "Call lift : [LMB]"),
            AddButton(root, new(2.75f, 2f, 0f, -Drop), "Call lift : [LMB]")
        );
        // The flag says which landing is calling: false for the top, true for the bottom.
        top.onInteract.Bind(lift.CallElevator, false);
        bottom.onInteract.Bind(lift.CallElevator, true);
        (lift.elevatorCalledTopButton, lift.elevatorCalledBottomButton) = (AddTellTale(top), AddTellTale(bottom));
        // Added to the cage so that it rides along, just inside the wall at x 1.8 and turned to
        // face inwards.
        AddButton(cage, new(Half - 0.05f, 0f, 270f), "Ride lift : [LMB]").onInteract.Bind(lift.PressElevatorButton);
        return root;
    }

    /// <summary>
    /// Makes the moving part of the lift, with y 0 at the surface of its floor, and returns it for
    /// Build to hang points, sounds and a button on.
    /// </summary>
    private static Entity AddCage(Entity root)
    {
        var cage = root.AddPart("Cage", default, Cage);
        cage.AddPart("Top cage gate", Gate, new(-Half, 0f, -Half));
        cage.AddPart("Bottom cage gate", Gate, new(-Half, 0f, Half));
        cage.AddChild("Light", Vector3.Up * 2.7f)
            .Add(
                new Light
                {
                    Color = Color.Hex(0xFFC070),
                    Intensity = 1.3f,
                    Range = 6f,
                }
            );

        // A dropped item looks for the region under the object that it lands on, so the cage itself is the floor.
        (cage.Layer, cage.Tag) = (Layers.Room, SurfaceTags.Metal);
        // This is what bears the weight, as the drawn floor is not solid. Its top lies at -0.125 +
        // 0.125 = 0.
        cage.Add(new BoxCollider { Center = Vector3.Down * 0.125f, Size = new(3.9f, 0.25f, 3.9f) });

        var region = cage.AddChild("Riders");
        region.Layer = Layers.Triggers;
        // Reaches from -0.1 to 3.4, a little below the floor, so that feet and dropped items at
        // floor level fall inside it.
        var inside = region.Add(
            new BoxCollider
            {
                Center = Vector3.Up * (CageHeight / 2f - 0.1f),
                Size = new(Half * 2f, CageHeight, Half * 2f),
                IsTrigger = true,
            }
        );
        // Riders and items are tied to the cage through the cage's own network object, apart from
        // the one on the root. One collider serves for both.
        region.Add(
            new PlayerPhysicsRegion
            {
                physicsTransform = cage.Transform,
                parentNetworkObject = cage.Add<NetworkObject>(),
                physicsCollider = inside,
                itemDropCollider = inside,
                allowDroppingItems = true,
                priority = 1,
            }
        );
        return cage;
    }

    /// <summary>
    /// Draws the cage with its sides walled and its two ends open, where the gates hang.
    /// </summary>
    private static void Cage(ModelBuilder m)
    {
        var paint = Painted(0xB98A2E);
        m.Grime = 0.7f;
        m.Floor(TreadPlate, 3.9f, 3.9f, thickness: 0.25f).NotSolid();
        m.Ceiling(Plate, 3.8f, 3.8f, Vector3.Up * CageHeight, 0.15f);
        m.MirrorXZ(() => m.Box(paint, new(0.14f, CageHeight, 0.14f), new(Half, CageHeight / 2f, Half)));
        m.MirrorX(() =>
        {
            m.Box(paint, new(0.06f, 1.2f, Half * 2f), new(Half, 0.6f, 0f));
            // The grating is the solid part of the side wall, over the full height; the painted
            // panel is just the lower 1.2.
            m.Box(Grating, new(0.03f, CageHeight, Half * 2f), new(Half, CageHeight / 2f, 0f)).Solid(Layers.Colliders);
            // The ropes move with the cage, so they are made long enough for the lowest stop:
            // there their ends at 26 are still 6 above the top landing.
            m.Rod(Iron, new(0.1f, CageHeight, 0f), new(0.1f, Drop + 6f, 0f), 0.03f).Sides(4);
        });
        m.CagedLamp(Vector3.Up * CageHeight, new(90f, 0f, 0f));
    }

    /// <summary>
    /// The foot is a place on the floor, and the panel sits 1.7 above it. The trigger returned is
    /// somewhat larger than the plate, which makes it easier to aim at.
    /// </summary>
    private static InteractTrigger AddButton(Entity parent, Spot foot, string tip)
    {
        var panel = foot.AddTo(parent, "Button")
            .AddPart(
                "Panel",
                Vector3.Up * 1.7f,
                m =>
                {
                    m.Box(Hazard, new(0.42f, 0.62f, 0.1f), Vector3.Forward * 0.05f);
                    m.Dome(Painted(0xB02C1C), 0.11f, 0.08f, new(0f, -0.1f, 0.1f)).AlongZ();
                    m.Ring(Brass, 0.08f, 0.055f, 0.05f, new(0f, 0.17f, 0.11f)).AlongZ();
                }
            );
        return panel.AddInteract(tip, new(0.5f, 0.7f, 0.3f), Vector3.Forward * 0.1f).WithFullHands();
    }

    /// <summary>
    /// Climbs from the trigger to its parent to place the lamp at the centre of the brass ring
    /// drawn in AddButton. The two share the position and the radius of 0.055, so change them
    /// together.
    /// </summary>
    private static Entity AddTellTale(InteractTrigger button) =>
        button.Transform.Parent!.Entity.AddPart("Tell-tale", new(0f, 0.17f, 0.11f), m => m.Sphere(LampGreen, 0.055f));
}
