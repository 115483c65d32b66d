/*
 * Declares the belt bag as a tool and builds the HUD screen that lists its slots. Kind gives Tool
 * two callbacks: one shapes the fixed body, the other adds the moving flap and strap, the opening
 * trigger and the BeltBagItem behaviour, then binds the trigger to it. Panel separately builds an
 * inactive menu whose tiles, icons and click handlers share one slot order, and returns it with
 * its animator. The two halves meet in BeltBagItem, whose Capacity sets the number of tiles.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>The bag, and the panel of the HUD that shows what is in it.</summary>
internal static class BeltBag
{
    /// <summary>
    /// Sets both the width of the panel and the wrapping of slots into rows. The panel's height is
    /// a fixed 330, so fewer columns mean more rows without more room for them.
    /// </summary>
    private const int Columns = 5;
    private const float Cell = 62f;
    private const float Gap = 6f;

    public static Item Kind =>
        Tool(
            "Belt bag",
            id: 19,
            price: 48,
            load: 12,
            Substance.Cloth,
            Grip.Hanging,
            m =>
            {
                m.Box(Oilskin.Tinted(0x6F7444), new(0.4f, 0.28f, 0.16f), new(0, -0.2f, 0))
                    .Chamfer(0.045f)
                    .Taper(0.92f, 0.8f);
                // The body's top is at -0.2 + 0.14 = -0.06, so this thin slab straddles it and
                // stands just proud instead of sharing its plane.
                m.Box(Soot, new(0.3f, 0.01f, 0.07f), new(0, -0.06f, 0));
                m.MirrorX(() =>
                {
                    m.Cylinder(Leather, 0.045f, 0.17f, new(0.215f, -0.22f, 0));
                    m.Torus(Brass, 0.025f, 0.006f, new(0.13f, -0.04f, -0.05f)).AlongZ();
                });
                m.Tube(
                    Leather,
                    [new(-0.13f, -0.03f, -0.05f), new(0, 0.01f, -0.02f), new(0.13f, -0.03f, -0.05f)],
                    0.013f
                );
            },
            item =>
            {
                // The part's origin is the hinge at the back of the bag. Its boxes are pushed
                // forward from there, so pitching the part swings the flap about that edge. The
                // clip below finds it by the name "Flap".
                item.Root.AddPart(
                    "Flap",
                    new(0, -0.055f, -0.06f),
                    m =>
                    {
                        m.Box(Leather, new(0.37f, 0.018f, 0.14f), new(0, 0, 0.07f));
                        m.Box(Leather, new(0.37f, 0.13f, 0.018f), new(0, -0.06f, 0.14f));
                        m.MirrorX(() => m.Box(Brass, new(0.04f, 0.05f, 0.012f), new(0.1f, -0.11f, 0.152f)));
                    }
                );
                // The box is 0.26 long and centred 0.13 below the origin, so the strap hangs from
                // its pivot. Aiming or shortening it leaves the top end in place.
                var strap = item.Root.AddPart(
                    "Strap",
                    new(0.18f, -0.08f, -0.07f),
                    m => m.Box(Leather, new(0.035f, 0.26f, 0.008f), new(0, -0.13f, 0))
                );
                // One unit below the root, this is what the strap's down axis aims at. The
                // behaviour gets the same transform as hangingBeltTarget, so moving it swings the
                // strap.
                var below = item.Root.AddChild("Below", Vector3.Down).Transform;
                strap.Add(
                    new AimConstraint
                    {
                        Bone = strap.Transform,
                        Target = below,
                        Axis = Vector3.Down,
                    }
                );

                // Only the flap opens it; aiming at the rest picks it up.
                var flap = item
                    .Root.AddInteract("Open bag : [LMB]", new(0.3f, 0.12f, 0.14f), new(0, -0.1f, 0.12f))
                    .WithFullHands();
                var bag = item.Tips("Open bag : [LMB]", "Store item : [Q]")
                    .Behaves(
                        new BeltBagItem
                        {
                            beltBagAnimator = item.Animates(
                                new(
                                    "Belt bag",
                                    c =>
                                    {
                                        c.Toggle(
                                            "Opened",
                                            AnimationClip.Once(
                                                "Open",
                                                k => k.At("Flap").Pitch((0.25f, -130, Ease.Overshoot))
                                            )
                                        );
                                        // A layer of its own lets the strap tuck in whether the
                                        // flap is open or shut. Scaling y to 0.45 shortens it from
                                        // 0.26 to about 0.12.
                                        c.Layer("Strap")
                                            .Toggle(
                                                "Buckled",
                                                AnimationClip.Once(
                                                    "Tuck",
                                                    k => k.At("Strap").Scale((0f, 1, 1, 1), (0.2f, 1, 0.45f, 1))
                                                )
                                            );
                                    }
                                )
                            ),
                            hangingBeltTarget = below,
                            useBagTrigger = flap,
                            bagAudio = item.Audio,
                            unzipBagSFX = Sounds.Takes(2, i => Sounds.Rustle(0.35f, i + 3)),
                            grabItemInBagSFX = Sounds.Takes(3, i => Sounds.Handle(Substance.Cloth, 0.3f, i)),
                            zipUpBagSFX = Sounds.Impact(Substance.Cloth, 0.3f),
                            beltBagUnclipSFX = Sounds.Switch(0.12f),
                        }
                    );
                // Bound last because the handler belongs to the behaviour, which itself needs the
                // flap trigger when it is made.
                flap.onInteract.Bind(bag.TryCheckBagContents);
            }
        );

    public static SpecialHUDMenuObject Panel()
    {
        var menu = new Entity("Belt bag screen")
            .OverlayCanvas("Belt bag canvas", order: 5)
            .Group("Belt bag menu", Pin.Fill());
        // The width is 5 * 68 + 34 = 374. Tiles start at 20 and the fifth ends at 20 + 4 * 68 + 62
        // = 354, which leaves the same margin of 20 on the right.
        var panel = menu.Panel("Bag", Pin.Center(0, 0, Columns * (Cell + Gap) + 34, 330), "BELT BAG");
        var ui = menu.Entity.Add(new BeltBagInventoryUI { panel = panel.Entity });

        // Slots fill row by row: slot 7 lands in column 7 % 5 = 2 and row 7 / 5 = 1, both counted
        // from zero.
        UiButton[] cells =
        [
            .. Enumerable
                .Range(0, BeltBagItem.Capacity)
                .Select(slot =>
                    panel.Tile(
                        $"Slot {slot}",
                        Pin.TopLeft(20, 48, Cell, Cell).Across(slot % Columns, Gap).Down(slot / Columns, Gap)
                    )
                ),
        ];
        foreach (var (slot, cell) in cells.Index())
        {
            cell.Pressed.Bind(ui.ClickInventorySlot, slot);
            cell.Clicked.Bind(ui.ClickInventorySlotController, slot);
        }

        // Slots and icons are both projected from cells, so one index means the same tile in
        // either array and in the click handlers above. Keep that order if tiles are ever sorted
        // or filtered.
        ui.inventorySlots = [.. cells.Select(cell => cell.Entity)];
        // Icons start disabled so that a tile shows no picture until one is assigned and switched
        // on.
        ui.inventorySlotIcons =
        [
            .. cells.Select(cell => cell.Image("Icon", Pin.Fill(5f)).With(icon => icon.Enabled = false)),
        ];
        panel.Label(
            "Drag a tool off the panel to take it out.",
            Pin.BottomRow(50, 20),
            12f,
            Ink.Faded,
            TextAlign.Center
        );
        panel.Button("Exit", "CLOSE", Pin.Bottom(0, 14, 130, 30)).Clicked.Bind(ui.ClickExitButton);
        // A child of the menu, not of the panel or a tile, so it can follow the cursor beyond the
        // panel's edge.
        ui.cursorGrabbingObjectImage = menu.Image("Dragged icon", Pin.Center(0, 0, Cell, Cell));

        var fade = AnimationClip.Once("Fade in", c => c.Float<UiGroup>(group => group.Alpha, (0f, 0f), (0.12f, 1f)));
        var animator = menu.Entity.Add(new Animator { Controller = AnimatorController.Toggle("Opened", fade) });
        // Hidden only once everything is built. The caller receives the inactive root and has to
        // activate it to show the screen.
        menu.Entity.SetActive(false);
        // Taking cells[0] as the default selection needs a Capacity of at least one; with zero
        // slots this would throw.
        return new()
        {
            rootObject = menu.Entity,
            SpecialHUDAnimator = animator,
            defaultSelectedGameObject = cells[0].Entity,
        };
    }
}
