/*
 * Assembles the counter where scrap is sold: desk, shutter, rake, bell, signs, sounds and the
 * DepositItemsDesk that runs them. Goods are put down through an interact trigger bound to
 * PlaceItemOnCounter. When "GrabbingItems" is set, the Take clip rakes them into the hatch and its
 * event calls SellItemsOnServer. Clips find their targets by child name, so "Shutter", "Rake" and
 * "Goods" must stay the same in the models, in Add and in the clips.
 */
namespace Brackmoor.Content.Moons;

/// <summary>The counter in the sea wall, with its bell and its hatch. The wall's face is z = 0, and customers stand at +z.</summary>
internal static class SellCounter
{
    /// <summary>
    /// Height of the counter's upper face. Clerk hangs its limbs from it too, so they move with the
    /// counter.
    /// </summary>
    public const float Top = 1.15f;

    private static readonly Model Desk = new(
        "Counter",
        m =>
        {
            m.Block(Materials.Panelling, new(-2.3f, 0f, 0f), new(2.3f, Top - 0.12f, 1.4f)).Solid(Layers.Colliders);
            m.Block(Materials.DarkWood, new(-2.5f, Top - 0.12f, -1f), new(2.5f, Top, 1.6f)).Solid(Layers.Colliders);
            m.Box(Materials.Brass, new(3.2f, 0.015f, 1.1f), new(0f, Top, 0.75f));
            m.Rod(Materials.Verdigris, new(-2.3f, 0.25f, 1.6f), new(2.3f, 0.25f, 1.6f), 0.04f);
            m.Frame(Materials.Verdigris, 4f, 2.3f, new(0f, Top, 0f), trim: 0.3f);

            // The passage behind the hatch is lit by nothing, and seems to have no end.
            m.Block(Materials.Unlit(Color.Black), new(-2.4f, 0.9f, -11.5f), new(2.4f, 4f, -0.9f)).Inside();
            // Fills the 4 by 2.3 opening of the frame exactly, and stays when the shutter is up,
            // so an open hatch is still barred.
            m.Blocker(new(4f, 2.3f, 0.3f), new(0f, Top + 1.15f, -0.6f), Layers.Railings);

            m.Box(Materials.Iron, new(4.4f, 0.8f, 0.14f), new(0f, 4.35f, 0.07f));
            m.Box(Materials.Iron, new(1.7f, 1.1f, 0.14f), new(3.6f, 2.6f, 0.07f));
            m.Box(Materials.Enamel.Tinted(0xD8D0B4), new(1.9f, 1.3f, 0.05f), new(-3.7f, 2.3f, 0.03f));
            m.Cone(Materials.Verdigris, 0.08f, 0.42f, 0.7f, new(-3.4f, 4.3f, 0.4f)).Open().TwoSided().Turn(110f, 15f);
            m.Cone(Materials.Painted(0x2C4A3C), 0.7f, 0.12f, 0.4f, new(0f, 5.3f, 1.3f)).Open().TwoSided();
            m.Sphere(Materials.LampAmber, 0.14f, new(0f, 5.15f, 1.3f));
            m.Pipe(Materials.Iron, [new(0f, 5.5f, 1.3f), new(0f, 6f, 1.3f), new(0f, 6f, 0f)], 0.04f);
            m.Panel(Materials.Stain.Tinted(0x40140E), 2.6f, 2.2f, new(0.7f, 0.02f, 2.6f)).Turn(-90f);
        }
    );

    private static readonly Model Shutter = new(
        "Shutter",
        m =>
        {
            // Eight slats at 0.29 make about 2.3, the height of the opening.
            m.Repeat(
                8,
                new(0f, 0.29f, 0f),
                i => m.Box(Materials.Rust, new(4f, 0.28f, 0.1f), new(0f, 0.145f, 0f)).Shade(0.85f + i % 3 * 0.1f)
            );
            m.Box(Materials.Hazard, new(4f, 0.16f, 0.14f), new(0f, 0.08f, 0f));
        }
    );

    /// <summary>
    /// The origin is at the crossbar. The handle runs 7 back from it, so its far end stays in the
    /// passage when the rake is out.
    /// </summary>
    private static readonly Model Rake = new(
        "Rake",
        m =>
        {
            m.Rod(Materials.Bone, default, new(0f, 0.5f, -7f), 0.09f, 0.16f);
            m.Rod(Materials.Brass, new(-1.7f, 0f, 0f), new(1.7f, 0f, 0f), 0.07f);
            // Nine teeth from x = -1.6 to 1.6, hanging 0.62 below the bar.
            m.Repeat(
                9,
                new(0.4f, 0f, 0f),
                _ =>
                    m.Tube(
                            Materials.Bone,
                            [new(-1.6f, 0f, 0f), new(-1.6f, -0.25f, 0.16f), new(-1.6f, -0.62f, 0.02f)],
                            0.05f,
                            0.015f
                        )
                        .Sides(5)
            );
        }
    );

    private static readonly Model Bell = new(
        "Bell",
        m =>
        {
            m.Cylinder(Materials.DarkWood, 0.17f, 0.04f, new(0f, 0.02f, 0f));
            m.Dome(Materials.Brass, 0.15f, 0.15f, new(0f, 0.05f, 0f));
            m.Cone(Materials.Brass, 0.012f, 0.035f, 0.07f, new(0f, 0.23f, 0f));
        }
    );

    private static readonly AnimatorController Hatch = new(
        "Counter",
        c =>
        {
            // The small rise and dip before 0.4 is the shutter sticking before it runs up. The
            // keys are offsets from where Add puts it.
            c.Toggle(
                "doorOpen",
                AnimationClip.Once(
                    "Raise",
                    clip => clip.At("Shutter").MoveY((0.25f, 0.15f), (0.4f, 0.1f), (1.1f, 2.2f, Ease.Out))
                )
            );
            // On a layer of its own, so the rake can work while the first layer holds the shutter
            // open.
            var taking = c.Layer("Taking");
            // No fade, so the rake and the goods start from the clip's own keys and are not
            // blended in from rest.
            taking.Entry.While("GrabbingItems", taking.State(AnimationClip.Once("Take", Take)), fade: 0f);
        }
    );

    private static readonly AnimatorController Ringing = AnimatorController.OneShot(
        "ring",
        AnimationClip.Once("Ring", c => c.Size((0f, 1f), (0.05f, 0.92f), (0.2f, 1f, Ease.Overshoot)))
    );

    public static void Add(Entity front)
    {
        var root = front.AddChild("Sell desk");
        root.AddPart(Desk);
        // Stands between the wall's face and the barrier at -0.6, clear of the desk's front.
        root.AddPart(Shutter, new(0f, Top, -0.3f));
        // Hidden back in the passage until the Take clip makes it active.
        root.AddPart(Rake, new(0f, Top + 1.6f, -5f)).SetActive(false);
        root.Add<NetworkObject>();
        root.AddLamp(new(0f, 4.7f, 1.9f), Color.Hex(0xFFC070), output: 2.2f, range: 10f);

        // The goods hang from a node of their own at counter height, so that Take can slide the
        // whole load by moving one object.
        var goods = root.AddChild("Goods", Vector3.Up * Top).Add<NetworkObject>();
        // Lies over the brass plate, with the same 3.2 by 1.1 outline. It must answer to full
        // hands, since the customer comes carrying something.
        var use = root.AddInteract("Sell item : [LMB]", new(3.2f, 0.5f, 1.1f), new(0f, Top + 0.25f, 0.75f))
            .WithFullHands();
        var hatch = root.AddChild("Hatch sounds", new(0f, 2.3f, -0.5f));
        var wall = root.AddChild("Wall sounds", new(0f, 6f, -4f));
        var speaker = root.AddChild("Speaker", new(-3.4f, 4.3f, 0.6f));
        // The desk and its animator share this object because the Take clip's event calls a method
        // of the desk. The two looping sources start at volume 0 and are silent until something
        // turns them up.
        var desk = root.Add(
            new DepositItemsDesk
            {
                inGrabbingObjectsAnimation = false,
                grabObjectsWaitTime = 7f,
                deskObjectsContainer = goods,
                triggerScript = use,
                triggerCollider = use.Require<BoxCollider>(),
                depositDeskAnimator = root.Add(new Animator { Controller = Hatch }),
                monsterAnimations = Clerk.AddLimbs(root),
                deskAudio = hatch.AddSound(range: 40f),
                doorWindowAudio = hatch.AddSound(range: 16f, volume: 0f, loop: true),
                wallAudio = wall.AddSound(range: 90f),
                constantWallAudio = wall.AddSound(range: 45f, volume: 0f, loop: true),
                speakerAudio = speaker.AddSound(range: 35f),
                rewardsMusic = speaker.AddSound(range: 35f),
                doorOpenSFX = CounterSounds.HatchOpens,
                doorShutSFX = CounterSounds.HatchShuts,
                rumbleSFX = CounterSounds.Rumble,
                rewardGood = CounterSounds.GoodSale,
                rewardBad = CounterSounds.PoorSale,
                microphoneAudios = CounterSounds.Thanks,
                rareMicrophoneAudios = CounterSounds.Slips,
            }
        );
        // Bound last, as the trigger has to exist before the desk and the desk before its method
        // can be bound.
        use.onInteract.Bind(desk.PlaceItemOnCounter);

        AddBell(root);
        AddSigns(root);
        AddEar(root);
    }

    /// <summary>
    /// Plays in three parts: the rake comes out and drops, pauses, then pulls the goods in.
    /// </summary>
    private static void Take(ClipBuilder clip)
    {
        // The keys are time, then an offset in x, y and z. From its rest 1.6 above the counter, a
        // drop of 0.95 leaves the bar 0.65 up, so the 0.62 teeth just clear the top.
        clip.At("Rake")
            .Active((0f, true))
            .Move(
                (0.7f, 0f, 0f, 6.5f, Ease.Out),
                (0.95f, 0f, -0.95f, 6.5f, Ease.In),
                (1.15f, 0f, -0.95f, 6.5f),
                (1.9f, 0f, -0.95f, -2f, Ease.In)
            );
        // Must match the rake's last stroke: the same times, the same easing and the same
        // distance, since 6.5 to -2 is also 8.5. Otherwise the goods would slip through the teeth.
        clip.At("Goods").MoveZ((1.15f, 0f), (1.9f, -8.5f, Ease.In));
        // Comes 0.1 after the goods are out of sight, so nothing is sold while it can still be
        // seen on the counter.
        clip.Event(2f, nameof(DepositItemsDesk.SellItemsOnServer));
    }

    // Noises are delivered to the listener on the very object whose collider they find.
    private static void AddEar(Entity root)
    {
        root.Layer = Layers.EnemiesHidden;
        root.Add(
            new SphereCollider
            {
                IsTrigger = true,
                Center = new(0f, 2f, -2f),
                Radius = 0.5f,
            }
        );
    }

    private static void AddBell(Entity root)
    {
        // Far enough to the side that its press box, from x = 1.825, does not overlap the selling
        // box, which ends at 1.6.
        var bell = root.AddChild("Bell", new(2.05f, Top, 1.2f));
        bell.AddModel(Bell);
        // "ring" here has to be the parameter that Ringing was made with, or the bell would sound
        // without moving.
        var ring = bell.AddOneShot(
            bell.Add(new Animator { Controller = Ringing }),
            "ring",
            CounterSounds.Ding,
            range: 30f
        );
        // Makes the ring count as a noise that listeners can pick up, besides being a sound to the
        // player.
        ring.makeAudibleNoise = true;
        var press = bell.AddInteract("Ring bell : [LMB]", new(0.45f), Vector3.Up * 0.15f).WithFullHands().Toggles(ring);
        // A little longer than the 0.2 second Ring clip, so one press finishes before the next
        // begins.
        press.cooldownTime = 0.25f;
    }

    private static void AddSigns(Entity root)
    {
        var signs = root.AddChild("Signs");
        // Turns the lettering round to face the customers at +z.
        var facingOut = new Vector3(0f, 180f, 0f);
        // The front of the iron plate is at 0.14, so 0.15 lifts the letters just clear of it. The
        // enamel sign's face is at 0.055 and its text at 0.07 for the same reason.
        signs.WorldText("GOODS INWARD", new(0f, 4.35f, 0.15f), 0.3f, Color.Hex(0xE0D4B0), facingOut);
        signs.WorldText(
            "PUT IT DOWN.\nRING.\nSTAND BACK.",
            new(-3.7f, 2.3f, 0.07f),
            0.14f,
            Color.Hex(0x302018),
            facingOut
        );
        signs.WorldText("WE PAY", new(3.6f, 2.92f, 0.15f), 0.14f, Color.Hex(0xE0D4B0), facingOut);
        // The component receives the text object itself, so the rate appears on the same plate,
        // under "WE PAY".
        signs.Add(
            new DisplayCompanyBuyingRate
            {
                displayText = signs.WorldText("100%", new(3.6f, 2.45f, 0.15f), 0.34f, Color.Hex(0xFFAE4A), facingOut),
            }
        );
        signs.AddScanNode("Counter", "Sell scrap here", at: new(0f, 2.4f, 0.6f), maxRange: 60, minRange: 6);
    }
}
