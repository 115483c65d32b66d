/*
 * Builds the weapons a player can carry, from spade to gas flask. Reading a property calls Tool or
 * Scrap afresh with one callback that shapes the model and, where needed, a second that adds
 * moving parts, sounds and a behaviour object. Three helpers are shared: Swings fits out pole
 * weapons, Thrown fits out the two grenades with an effect from Blast, and Cartridge draws the
 * shell wherever one appears. Moving parts are found by name, so the string given to AddPart has
 * to match the one its animation clip looks up.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Things to fight back with.</summary>
internal static class Weapons
{
    /// <summary>
    /// Where the barrels join the gun body, and the point they tip about. What is placed inside the
    /// barrels part is measured from here: the muzzle at z 0.78 there lies at 0.2 + 0.78 = 0.98
    /// along the gun.
    /// </summary>
    private static readonly Vector3 Breech = new(0, 0.06f, 0.2f);

    /// <summary>
    /// The pole runs along z, with the grip at -0.3 and the blade at the far end. The last argument
    /// is the one-parameter Swings below, passed as a method, so the sounds and the behaviour come
    /// from there.
    /// </summary>
    public static Item Shovel =>
        Tool(
            "Shovel",
            id: 7,
            price: 32,
            load: 12,
            Substance.Metal,
            Grip.Pole,
            m =>
            {
                // A peat spade: long and narrow, with a wing to cut the side of the turf.
                m.Rod(Wood, new(0, 0, -0.3f), new(0, 0, 0.8f), 0.026f);
                m.Rod(DarkWood, new(-0.1f, 0, -0.3f), new(0.1f, 0, -0.3f), 0.026f);
                // The socket overlaps the last 0.14 of the shaft and runs 0.1 past its end at 0.8,
                // narrowing as it goes, so that no gap shows where wood meets blade.
                m.Rod(Rust, new(0, 0, 0.66f), new(0, 0, 0.9f), 0.034f, 0.02f);
                // The outline is drawn flat, with its length as the second number, and the quarter
                // turn lays that length along z. Starting from 0.8, the shoulders come at 1.16 and
                // the tip at 0.8 + 0.44 = 1.24.
                m.Extrude(
                        Steel,
                        [new(-0.11f, 0), new(0.11f, 0), new(0.12f, 0.36f), new(0, 0.44f), new(-0.12f, 0.36f)],
                        0.018f,
                        new(0, 0, 0.8f)
                    )
                    .Turn(90f);
                // The wing stands on the blade's edge at x 0.12 and ends at z 1.16, exactly at the
                // shoulder. Move it along with the outline above.
                m.Fin(Iron, [new(0.118f, 0, 0.95f), new(0.12f, 0.13f, 1.08f), new(0.12f, 0, 1.16f)]);
                // The rope's radius of 0.028 only just clears the shaft's 0.026, so a thicker
                // shaft would swallow the binding.
                m.Repeat(4, new(0, 0, 0.025f), _ => m.Torus(Rope, 0.028f, 0.01f, new(0, 0, 0.5f)).AlongZ());
            },
            Swings
        );

    /// <summary>
    /// Modelled upright along y, with the handle centred on the origin, where the hand holds it.
    /// The blood particles sit at y 0.35, on the blade and a little short of its tip at 0.44.
    /// </summary>
    public static Item Knife =>
        Scrap(
            "Gutting knife",
            worth: 30,
            load: 1,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Capsule(Bone, new(0, -0.07f, 0), new(0, 0.07f, 0), 0.026f, 0.022f);
                m.Box(Brass, new(0.035f, 0.018f, 0.09f), new(0, 0.09f, 0.008f));
                // The blade starts at y 0.1, just above the brass guard, which ends at 0.099. The
                // turn swings the outline's width from x to z, the direction in which the guard is
                // long.
                m.Extrude(
                        Steel,
                        [
                            new(-0.022f, 0),
                            new(0.032f, 0),
                            new(0.04f, 0.16f),
                            new(0, 0.29f),
                            new(-0.04f, 0.34f),
                            new(-0.022f, 0.2f),
                        ],
                        0.008f,
                        new(0, 0.1f, 0)
                    )
                    .Turn(0, -90f);
            },
            item =>
                item.HeldAt(Vector3.Zero, new(25, 0, 0))
                    .Lies(roll: 90f)
                    .Weapon()
                    .SharesUse()
                    .Tips("Stab : [LMB]")
                    .Behaves(
                        new KnifeItem
                        {
                            // What one left by a steward is worth; one found lying about is valued as other scrap is.
                            scrapValue = 35,
                            knifeHitForce = 1,
                            knifeAudio = item.Audio,
                            swingSFX = Sounds.Takes(3, i => Sounds.Whoosh(0.18f, 1500f, i)),
                            hitSFX = Sounds.Takes(3, i => Sounds.Impact(Substance.Metal, 0.15f, i)),
                            bloodParticle = Particles.Blood(item.Root, new(0, 0.35f, 0)),
                            useCooldown = 0.2f,
                        }
                    )
        );

    /// <summary>
    /// The first callback models only what stays still: stock, action, trigger guard and hammers.
    /// The barrels are added in the second as a part of their own, because reloading has to tip
    /// them.
    /// </summary>
    public static Item Shotgun =>
        Scrap(
            "Fowling gun",
            worth: 70,
            load: 15,
            Substance.Metal,
            Grip.Gun,
            m =>
            {
                // Drawn from the side, with the first number as length. The turn takes that onto
                // z, so -0.42 becomes the butt behind the hand and 0.1 the end that runs into the
                // action.
                m.Extrude(
                        DarkWood,
                        [
                            new(0.1f, 0.09f),
                            new(-0.05f, 0.06f),
                            new(-0.42f, 0.03f),
                            new(-0.42f, -0.15f),
                            new(-0.12f, -0.03f),
                            new(-0.03f, -0.07f),
                            new(0.1f, 0.01f),
                        ],
                        0.06f
                    )
                    .Turn(0, -90f);
                m.Box(Brass, new(0.065f, 0.19f, 0.015f), new(0, -0.06f, -0.425f));
                // The action is 0.13 long about z 0.135, so its front face falls at 0.2, level
                // with Breech, and the barrels close against it.
                m.Box(Verdigris, new(0.085f, 0.09f, 0.13f), new(0, 0.06f, 0.135f));
                m.Torus(Brass, 0.035f, 0.006f, new(0, -0.01f, 0.08f)).AlongX();
                m.MirrorX(() =>
                    m.Tube(
                        Iron,
                        [new(0.035f, 0.08f, 0.1f), new(0.035f, 0.13f, 0.07f), new(0.035f, 0.15f, 0.04f)],
                        0.01f
                    )
                );
            },
            item =>
            {
                // The "Break" clip below looks this part up as "Barrels" and pitches it by 32
                // degrees in a quarter of a second. It turns about the part's own origin, which is
                // why the part is placed at Breech and its contents start from z 0.
                var barrels = item.Root.AddPart(
                    "Barrels",
                    Breech,
                    m =>
                    {
                        m.MirrorX(() =>
                        {
                            // Offset and radius are both 0.024, so the mirrored pair of barrels
                            // touch along the middle. LoadedShell is called with the same offset
                            // on either side to line the shells up with them.
                            m.Rod(Iron, new(0.024f, 0.02f, 0), new(0.024f, 0.02f, 0.68f), 0.024f);
                            m.Cone(Brass, 0.024f, 0.04f, 0.08f, new(0.028f, 0.02f, 0.72f)).AlongZ();
                        });
                        m.Box(DarkWood, new(0.08f, 0.05f, 0.34f), new(0, -0.022f, 0.19f));
                        m.Box(Brass, new(0.102f, 0.095f, 0.02f), new(0, 0, 0.32f));
                    }
                );
                // A child of the barrels, so that it tips with them. It sits midway between the
                // two and 0.02 beyond the flared ends, which reach z 0.76.
                var muzzle = barrels.AddChild("Muzzle", new(0, 0.02f, 0.78f));
                // Sparks and smoke are attached to the flash's own entity, since the behaviour
                // below is handed the flash alone.
                var flash = Particles.Flash(muzzle);
                Particles.Sparks(flash.Entity).Aimed(Vector3.Forward, 14f).Scaled(1.6f);
                Particles.Smoke(flash.Entity).Aimed(Vector3.Forward, 20f).Scaled(0.5f).Bursting(6);

                // A shell at the item's origin with its renderer off from the start. The behaviour
                // receives both the renderer and the transform, so it can show the shell and move
                // it.
                var inHand = item.Root.AddPart("Shell in hand", Vector3.Zero, Cartridge);
                inHand.Require<MeshRenderer>().Enabled = false;
                // The barrels reach well past the body, so the item's extent is widened to take in
                // the muzzle. This can only be done once the muzzle has its place.
                item.Extent = item.Extent.Including(muzzle.Transform.Position);
                // A new gun holds one shell and has its safety on. The "Reloading" toggle plays
                // the break of the barrels, and the two loaded shells are built inside the barrels
                // so that they tip along with them.
                item.Lies(roll: 90f)
                    .Weapon()
                    .SharesUse()
                    .SharesLeftRight()
                    .SavesState()
                    .Tips("Fire : [LMB]", "Reload : [E]", "Safety : [Q]")
                    .Behaves(
                        new ShotgunItem
                        {
                            shellsLoaded = 1,
                            safetyOn = true,
                            useCooldown = 0.7f,
                            gunAnimator = item.Animates(
                                AnimatorController.Toggle(
                                    "Reloading",
                                    AnimationClip.Once("Break", c => c.At("Barrels").Pitch((0.25f, 32, Ease.Overshoot)))
                                )
                            ),
                            shotgunRayPoint = muzzle.Transform,
                            gunShootParticle = flash,
                            shotgunShellLeft = LoadedShell(barrels, -0.024f),
                            shotgunShellRight = LoadedShell(barrels, 0.024f),
                            shotgunShellInHand = inHand.Require<MeshRenderer>(),
                            shotgunShellInHandTransform = inHand.Transform,
                            gunAudio = item.Speaker("Action", range: 16f),
                            gunShootAudio = item.Speaker("Report", range: 110f),
                            gunBulletsRicochetAudio = item.Speaker(
                                "Ricochet",
                                range: 24f,
                                Sounds.Rattle(Substance.Stone, 0.04f, 0.45f)
                            ),
                            gunShootSFX = Sounds.Takes(2, i => Sounds.Gunshot(1.2f, i)),
                            gunReloadSFX = Sounds.Mix(
                                "Break open",
                                (Sounds.Switch(0.4f), 0f, 1f),
                                (Sounds.Handle(Substance.Plastic, 0.1f), 1.1f, 0.6f),
                                (Sounds.Impact(Substance.Metal, 0.08f), 1.85f, 0.5f)
                            ),
                            gunReloadFinishSFX = Sounds.Impact(Substance.Metal, 0.3f),
                            noAmmoSFX = Sounds.Switch(0.14f, on: false),
                            gunSafetySFX = Sounds.Switch(0.05f, on: false),
                            switchSafetyOnSFX = Sounds.Switch(0.1f),
                            switchSafetyOffSFX = Sounds.Switch(0.1f, on: false),
                        }
                    );
            }
        );

    /// <summary>It weighs nothing, as the weight of a shell that is loaded is never taken off its carrier.</summary>
    public static Item Shell =>
        Tool(
            "Shotgun shell",
            id: 17,
            price: 25,
            load: 0,
            Substance.Plastic,
            Grip.Upright,
            Cartridge,
            item =>
                item.HeldAt(new(0, 0, -0.02f), new(-70, 0, 0))
                    .Scannable()
                    .Behaves(new GunAmmo { ammoType = GunAmmo.ShotgunShell })
        );

    /// <summary>
    /// The can, its bands and its rods are fixed, while the pin is a part of its own because it has
    /// to come away. Thrown gives back the behaviour, and the pin's sound and animation are then
    /// set on it, as the flask has no pin.
    /// </summary>
    public static Item StunGrenade =>
        Tool(
            "Stun grenade",
            id: 12,
            price: 35,
            load: 4,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Rod(Wood, new(0, -0.08f, 0), new(0, 0.1f, 0), 0.024f);
                m.Cylinder(Enamel.Tinted(0xE8E4D0), 0.05f, 0.14f, new(0, 0.18f, 0));
                // The two bands fall at y 0.105 and 0.255, capping the can, which spans 0.11 to
                // 0.25.
                m.Repeat(2, new(0, 0.15f, 0), _ => m.Cylinder(Painted(0x2F5F8A), 0.066f, 0.035f, new(0, 0.105f, 0)));
                // The rods stand at 0.058 from the axis, outside the can's 0.05 but within the
                // bands' 0.066, so the bands seem to hold them.
                m.Around(6, _ => m.Rod(Brass, new(0, 0.11f, 0.058f), new(0, 0.25f, 0.058f), 0.006f));
            },
            item =>
            {
                item.Root.AddPart(
                    "Pin",
                    new(0, 0.28f, 0),
                    m => m.Torus(Steel, 0.03f, 0.006f, new(0, 0.02f, 0)).AlongZ()
                );
                var grenade = Thrown(
                    item.Lies(roll: 90f).Tips("Pull pin : [LMB]"),
                    ToolSounds.StunBlast,
                    Blast("Stun flash", 0xFFFFFF, root => Particles.Flash(root).Scaled(5f))
                );
                // Timed to the clip below: the ratchet comes in at 0.3, as the pin begins to lift,
                // and the bell at 0.55, just before the lift ends at 0.6.
                grenade.pullPinSFX = Sounds.Mix(
                    "Pin",
                    (Sounds.Ratchet(0.2f), 0.3f, 0.6f),
                    (Sounds.Bell(3100f, 0.4f), 0.55f, 0.5f)
                );
                // The pin rises by 0.12 and is hidden at 0.65, before the clip ends at 0.7, so its
                // last pose has no pin in it. That pose is the one to stay in, as a pulled pin
                // does not return.
                grenade.itemAnimator = item.Animates(
                    AnimatorController.OneShot(
                        "pullPin",
                        AnimationClip.Once(
                            "Pull",
                            c =>
                                c.At("Pin")
                                    .MoveY((0.3f, 0f), (0.6f, 0.12f))
                                    .Active((0f, true), (0.65f, false))
                                    .Lasts(0.7f)
                        ),
                        stays: true
                    )
                );
            }
        );

    /// <summary>Scrap that is worth carrying home, gently.</summary>
    public static Item MarshGasFlask =>
        Scrap(
            "Marsh-gas flask",
            worth: 46,
            load: 3,
            Substance.Glass,
            Grip.Palm,
            m =>
            {
                // Each pair is a radius and a height, spun about y. The rope cradle below follows
                // the same belly a little further out, 0.132 against 0.125 at height 0.11, so that
                // the glass does not poke through.
                m.Lathe(
                    Glow(0x7FB040, 0.55f),
                    [new(0.07f, 0.02f), new(0.125f, 0.11f), new(0.1f, 0.2f), new(0.03f, 0.26f), new(0.03f, 0.32f)]
                );
                m.Lathe(Rope, [new(0.085f, 0), new(0.125f, 0.06f), new(0.132f, 0.11f)]);
                m.Cone(Wood, 0.026f, 0.038f, 0.05f, new(0, 0.335f, 0));
                m.Box(Hazard.Scaled(0.15f), new(0.07f, 0.09f, 0.004f), new(0.05f, 0.24f, 0.075f)).Turn(-35f, 30f);
            },
            item =>
            {
                var bang = Sounds.Mix("Flask burst", (Sounds.Shatter(), 0f, 0.7f), (Sounds.Explosion(0.6f), 0.03f, 1f));
                var flask = Thrown(
                    item.Tips("Throw : [LMB]"),
                    bang,
                    Blast("Gas burst", 0xB0E060, root => Particles.Explosion(root).Scaled(0.5f))
                );
                // One chained assignment sets all four flags. They make the flask differ from the
                // stun grenade, which shares Thrown but leaves them alone: it needs no pin pulled,
                // goes off on collision, does damage and is used up.
                flask.explodeOnCollision =
                    flask.dontRequirePullingPin =
                    flask.spawnDamagingShockwave =
                    flask.DestroyGrenade =
                        true;
                (flask.chanceToExplode, flask.throwString) = (18f, "Throw flask: [RMB]");
            }
        );

    /// <summary>
    /// The sheet-metal sounds of a spade. Taking only the builder lets this be passed straight to
    /// Tool as its set-up step, which the longer overload could not be.
    /// </summary>
    public static void Swings(ItemBuilder item) =>
        Swings(
            item,
            Sounds.Rustle(0.35f, take: 2),
            Sounds.Whoosh(0.3f, 520f),
            Sounds.Takes(3, i => Sounds.Impact(Substance.SheetMetal, 0.5f, i))
        );

    /// <summary>A pole with iron tines: a lower swish, and a wooden knock under a thin ring.</summary>
    public static void Jabs(ItemBuilder item) =>
        Swings(
            item,
            Sounds.Creak(Substance.Wood, 0.2f, 1.6f),
            Sounds.Whoosh(0.3f, 340f, take: 1),
            Sounds.Takes(
                3,
                i =>
                    Sounds.Mix(
                        $"Tines strike {i}",
                        (Sounds.Impact(Substance.Wood, 0.9f, i), 0f, 0.8f),
                        (Sounds.Impact(Substance.Metal, 0.12f, i), 0.004f, 0.6f)
                    )
            )
        );

    /// <summary>
    /// Common end of Swings and Jabs, which differ only in their sounds. After "new", the name
    /// Shovel means the behaviour class and not the property above.
    /// </summary>
    private static void Swings(ItemBuilder item, AudioClip reelUp, AudioClip swing, AudioClip[] hits) =>
        item.HoldToUse()
            .Weapon()
            .Tips("Swing : [LMB]")
            .Behaves(
                new Shovel
                {
                    shovelAudio = item.Audio,
                    reelUp = reelUp,
                    swing = swing,
                    hitSFX = hits,
                }
            );

    /// <summary>
    /// Lies along z with its base at the origin. The brass overlaps the case by 0.01 and is
    /// slightly wider, 0.0235 against 0.022, so the two surfaces do not coincide. It must stay
    /// under the barrels' 0.024 to fit inside them.
    /// </summary>
    private static void Cartridge(ModelBuilder m)
    {
        m.Rod(Enamel.Tinted(0xA8432A), new(0, 0, 0.025f), new(0, 0, 0.13f), 0.022f);
        m.Rod(Brass, Vector3.Zero, new(0, 0, 0.035f), 0.0235f);
        m.Cylinder(Brass, 0.027f, 0.006f).AlongZ();
    }

    /// <summary>
    /// Set back by 0.006, so that the rim, wider than the bore, shows behind the breech while the
    /// rest lies inside the barrel.
    /// </summary>
    private static MeshRenderer LoadedShell(Entity barrels, float side) =>
        barrels.AddPart("Shell", new(side, 0.02f, -0.006f), Cartridge).Require<MeshRenderer>();

    /// <summary>
    /// Gives back the behaviour so that callers can set what is their own. In the vertical curve 1
    /// is the end of the fall: it is reached at 0.6 of the flight, drops back to 0.86 at 0.75 and
    /// returns at 0.9, which makes one bounce. The last curve goes down without one.
    /// </summary>
    private static StunGrenadeItem Thrown(ItemBuilder item, AudioClip bang, Entity effect) =>
        item.SharesUse()
            .Behaves(
                new StunGrenadeItem
                {
                    itemAudio = item.Speaker("Blast", range: 60f),
                    explodeSFX = bang,
                    stunGrenadeExplosion = effect,
                    grenadeFallCurve = new(new(0f, 0f, OutSlope: 1.4f), new(1f, 1f, InSlope: 0.5f)),
                    grenadeVerticalFallCurve = Curve.Linear(
                        (0f, 0f),
                        (0.25f, 0.14f),
                        (0.45f, 0.5f),
                        (0.6f, 1f),
                        (0.75f, 0.86f),
                        (0.9f, 1f),
                        (1f, 1f)
                    ),
                    grenadeVerticalFallCurveNoBounce = new(new(0f, 0f), new(1f, 1f, InSlope: 2.6f)),
                }
            );

    /// <summary>A template that flares up, lights its surroundings for a moment and removes itself.</summary>
    private static Entity Blast(string name, uint colour, Func<Entity, ParticleSystem> effect)
    {
        var root = Entity.CreateTemplate(name);
        // The callback builds its particles under the root, and from here on all is added to the
        // burst's own entity, because that is what gets copied at the end.
        var burst = effect(root);
        Particles.Smoke(burst.Entity).Bursting(8);
        // No intensity is given here, as the "Flare" clip drives it from 16 down to 0 within 0.6
        // seconds.
        burst.Entity.Add(new Light { Color = Color.Hex(colour), Range = 20f });
        burst.Entity.Add(
            new Animator
            {
                Controller = AnimatorController.Playing(
                    AnimationClip.Once("Flare", c => c.Intensity((0f, 16f), (0.6f, 0f, Ease.Out)))
                ),
            }
        );
        burst.Throwaway();
        // The copy comes last, so that it carries the smoke, the light, the animator and the
        // self-removal. Anything added to the burst after this would be missing from the template.
        return burst.Entity.CopyAsTemplate(name);
    }
}
