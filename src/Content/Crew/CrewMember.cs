/*
 * Assembles a player from the root down: collider, animated model, view, body meshes, mounts,
 * sounds and radar marker. Build is the way in, as the constructor is private. The constructor
 * makes the model, rig and PlayerControllerB, and the Add methods then fill in that controller's
 * fields, which is how the parts find each other afterwards. AddView has to come before
 * AddBodyRigs, which takes the camera from the controller. The slot number keeps players apart in
 * ids, names, tags and rendering layers.
 */
using static Brackmoor.Content.Crew.CrewSkeletons;

namespace Brackmoor.Content.Crew;

/// <summary>Builds one player's object. The HUD and the terminal add their references to it afterwards.</summary>
internal sealed partial class CrewMember
{
    private readonly Entity root;
    private readonly Entity model;
    private readonly Rig rig;
    private readonly PlayerControllerB player;
    private readonly int slot;

    private CrewMember(Entity root, int slot)
    {
        (this.root, this.slot) = (root, slot);
        (root.Layer, root.Tag) = (Layers.Players, Tags.Player);
        root.Add(new NetworkObject { SpawnsFirst = true });
        // The capsule spans 0.03 to 2.53 above the root, so it nearly reaches the ground by
        // itself.
        var capsule = root.Add(
            new CharacterController
            {
                Center = Vector3.Up * 1.28f,
                Height = 2.5f,
                Radius = 0.4f,
                SkinWidth = 0.05f,
                StepOffset = 0.5f,
                SlopeLimit = 52f,
            }
        );

        // Mesh, animator and view go under this child, while the collider and controller stay on
        // the root, so a clip can move the body without moving what collides.
        model = root.AddChild("Model");
        rig = Body.Build(model);
        // Made after the model and the capsule, because it is given both. The fields that are not
        // set here stay unset until the Add methods run.
        player = root.Add(
            new PlayerControllerB
            {
                playerClientId = (ulong)slot,
                health = 100,
                movementSpeed = MovingClips.WalkingSpeed,
                jumpForce = 11.5f,
                drunknessSpeed = 1f,
                poisonSpeed = 1f,
                maxSlideFriction = -18f,
                thisController = capsule,
                playerCollider = capsule,
                thisPlayerBody = root.Transform,
                meshContainer = model.Transform,
                playerBodyAnimator = model.Add(new Animator { Controller = CrewAnimations.Others }),
            }
        );
        // Sits beside the Animator, and is handed the player because that is on the root.
        model.Add(new PlayerAnimationEvents { thisPlayerController = player });
    }

    public static PlayerControllerB Build(Entity root, int slot)
    {
        var member = new CrewMember(root, slot);
        member.AddView();
        member.AddBody();
        member.AddBodyRigs();
        member.AddMounts();
        member.AddPaintColliders();
        member.AddEffects();
        member.AddRadarDot();
        member.AddNameBillboard();
        return member.player;
    }

    /// <summary>Where a held thing hangs on a hand.</summary>
    private static Transform AddHolder(Transform hand, string name) =>
        hand.Entity.AddChild(name, Vector3.Down * FistLength, -HandToGrip).Transform;

    private void AddBody()
    {
        SkinnedMeshRenderer[] levels =
        [
            rig.Wear(CrewFigure.Near),
            rig.Wear(CrewFigure.Middling),
            rig.Wear(CrewFigure.Far),
        ];
        (player.thisPlayerModel, player.thisPlayerModelLOD1, player.thisPlayerModelLOD2) = (
            levels[0],
            levels[1],
            levels[2]
        );
        // Levels go from near to far with rising limits of 18, 50 and 400. The shadow model is
        // left out, so the group does not switch it.
        model.Add(new LodGroup { Levels = [new(18f, levels[0]), new(50f, levels[1]), new(400f, levels[2])] });
        // Worn as a fourth mesh that is never seen itself. It starts disabled, and is for when the
        // body is hidden but should still cast a shadow.
        player.thisPlayerModelShadow = rig.Wear(CrewFigure.Shadow);
        (player.thisPlayerModelShadow.ShadowCasting, player.thisPlayerModelShadow.Enabled) = (
            ShadowCasting.ShadowsOnly,
            false
        );
        // Gives each player a rendering layer bit of their own, starting at the fifth: slot 0 gets
        // 16 and slot 3 gets 128. The shadow mesh gets the same bit. Slots above 27 would not fit
        // in the 32 bits.
        foreach (var level in (SkinnedMeshRenderer[])[.. levels, player.thisPlayerModelShadow])
            level.RenderingLayerMask = 16u << slot;

        // Follows the order of Remains.Parts, so an index means the same bone in both.
        player.bodyParts = [.. Remains.Parts.Select(bone => rig[bone])];
        player.bodyBloodDecals = CrewMarks.AddStains(rig);
        // The claw marks are drawn about the origin, so the mount has to be at the helmet's centre
        // for them to lie on its front.
        player.scratchesOnFace = rig.Mount("Scratches", "Head", HelmetCentre).Entity;
        player.scratchesOnFace.AddModel(CrewFigure.ClawMarks);
        player.scratchesOnFace.SetActive(false);

        player.playerBadgeMesh = rig.Mount("Rank badge", "Chest", new(-0.14f, 1.87f, 0.275f))
            .Entity.AddModel(m => m.Cylinder(Materials.Brass, 0.04f, 0.012f).AlongZ());
        player.playerBetaBadgeMesh = rig.Mount("Old hand's badge", "Chest", new(0.14f, 1.87f, 0.275f))
            .Entity.AddModel(m => m.Torus(Materials.Silver, 0.03f, 0.009f).AlongZ());
        // Only this badge starts hidden; the rank badge is left showing.
        player.playerBetaBadgeMesh.Enabled = false;
    }

    private void AddBodyRigs()
    {
        var view = player.gameplayCamera.Transform;
        // The chest takes a little under half of the view's turn, which leaves the rest to the
        // head.
        player.cameraLookRig1 = model.Add(
            new RotationConstraint
            {
                Bone = rig["Chest"],
                Source = view,
                Weight = 0.45f,
            }
        );
        // The head aims at a point 12 m ahead of the camera, but turns by no more than 35 degrees.
        // It is ordered after the chest, which carries it, so that it corrects from where the
        // chest has ended up.
        player.cameraLookRig2 = model.Add(
            new AimConstraint
            {
                Bone = rig["Head"],
                Target = view.Entity.AddChild("Gaze", Vector3.Forward * 12f).Transform,
                MaxAngle = 35f,
                Order = 1,
            }
        );

        // With no weight these do nothing yet; raising it makes the shoulders follow the view.
        foreach (var yoke in (Transform[])[rig["Yoke.R"], rig["Yoke.L"]])
            yoke.Entity.Add(
                new RotationConstraint
                {
                    Bone = yoke,
                    Source = view,
                    Weight = 0f,
                    Order = 1,
                }
            );
    }

    private void AddMounts()
    {
        player.serverItemHolder = AddHolder(rig["Hand.R"], "Held");
        player.playerGlobalHead = rig.Mount("Helmet", "Head", HelmetCentre);
        player.headCostumeContainer = rig.Mount("Head costume", "Head", HelmetCentre);
        // The same height as the belt ring that CrewFigure draws, so a change to one calls for the
        // other.
        player.lowerTorsoCostumeContainer = rig.Mount("Waist costume", "Hips", new(0f, 1.39f, 0f));
        player.lowerTorsoCostumeContainerBeltBagOffset = rig.Mount("Belt bag", "Hips", new(0f, 1.34f, 0.3f));
        (player.upperSpine, player.lowerSpine) = (rig["Neck"], rig["Spine"]);

        // These turn on their own, and the body follows them.
        player.jetpackTurnCompass = root.AddChild("Flight compass").Transform;
        player.smoothLookTurnCompass = root.AddChild("Look compass").Transform;
        // This and the spectating pivot are created without the root as parent, so they do not
        // move with the player. The slot in their names tells them apart.
        player.turnCompass = new Entity($"Beam compass {slot}").Transform;
        player.turnCompassCamera = player.turnCompass.Entity.Add(new Camera { FieldOfView = 66f, Enabled = false });
        player.spectateCameraPivot = new Entity($"Spectating pivot {slot}").Transform;
    }

    private void AddPaintColliders()
    {
        player.bodyPartSpraypaintColliders =
        [
            Paintable("Head", 0.18f, 0.25f, 0.5f),
            Paintable("Chest", 0.05f, 0.27f, 0.7f),
            Paintable("Hips", -0.1f, 0.28f, 0.6f),
            Paintable("Shin.R", 0f, 0.13f, 1.1f),
            Paintable("Shin.L", 0f, 0.13f, 1.1f),
        ];

        Collider Paintable(string bone, float above, float radius, float height)
        {
            // The offset is measured from the bone, unlike the places given to Mount. Slot 0 has
            // the bare tag "PlayerBody", and the others add their number, as in "PlayerBody2".
            var part = rig[bone].Entity.AddChild("Paintable", Vector3.Up * above);
            (part.Layer, part.Tag) = (Layers.PaintColliders, slot == 0 ? "PlayerBody" : $"PlayerBody{slot}");
            return part.Add(
                new CapsuleCollider
                {
                    Radius = radius,
                    Height = height,
                    IsTrigger = true,
                }
            );
        }
    }

    private void AddEffects()
    {
        var middle = root.AddChild("Effects", Vector3.Up * 1.25f);
        player.movementAudio = root.AddChild("Boots", Vector3.Up * 0.4f).AddSound(26f);
        player.itemAudio = middle.AddSound(18f);
        player.statusEffectAudio = middle.AddSound(18f, loop: true);
        player.waterBubblesAudio = middle.AddSound(14f, CrewSounds.Bubbles, volume: 0.4f, loop: true);
        // Starts at zero volume, so the loop can run unheard until the volume is raised.
        player.slimeSlipAudio = middle.AddSound(18f, CrewSounds.Slip, volume: 0f, loop: true);

        player.bloodParticle = Particles.Blood(middle, Vector3.Up * 0.5f);
        // The last two numbers are seconds and rise. Beaming up lifts the motes at 1.5; beaming
        // out gathers slowly for 4 seconds, then drops them at 2 for 0.6.
        player.beamUpParticle = CrewMarks.AddBeam(middle, Vector3.Zero, 0x8CD8FF, 3f, 1.5f);
        player.beamOutBuildupParticle = CrewMarks.AddBeam(middle, Vector3.Zero, 0xFFB060, 4f, 0.5f);
        player.beamOutParticle = CrewMarks.AddBeam(middle, Vector3.Zero, 0xFFB060, 0.6f, -2f);
    }

    private void AddRadarDot()
    {
        var dot = CrewMarks.AddRadarDot(root, Vector3.Up * 1.5f);
        // Setting "dead" shrinks the dot to a hundredth of its size in 0.4 seconds. The controller
        // is fetched through a shared store, not built anew for each player.
        player.mapRadarDotAnimator = dot.Add(
            new Animator
            {
                Controller = Assets.Shared(() =>
                    AnimatorController.Toggle(
                        "dead",
                        AnimationClip.Once("Go out", c => c.Size((0f, 1f), (0.4f, 0.01f)))
                    )
                ),
            }
        );
        player.mapRadarDirectionIndicator = CrewMarks.AddRadarHeading(dot);
        // Hung on the root and not on the dot, so the shrinking does not reach it.
        player.nightVisionRadar = CrewMarks.AddRadarLight(root, Vector3.Up * 2.6f);
    }

    private void AddNameBillboard()
    {
        // The billboard turns its front to the viewer, and lettering is read from behind.
        var billboard = root.AddChild("Name", Vector3.Up * 2.85f);
        player.usernameBillboard = billboard.Transform;
        // Shows the slot number as a name to begin with, such as "Player #0".
        player.usernameBillboardText = billboard.WorldText(
            $"Player #{slot}",
            Vector3.Zero,
            0.16f,
            euler: new(0f, 180f, 0f)
        );
        // Looks among inactive children too, and relies on the lettering above having made a
        // canvas, since the next line uses it at once.
        player.usernameCanvas = billboard.GetInChildren<UiCanvas>(includeInactive: true)!;
        // Fully transparent at first, so the name stays unseen until the alpha is raised.
        player.usernameAlpha = player.usernameCanvas.Entity.Add(new UiGroup { Alpha = 0f });
    }
}
