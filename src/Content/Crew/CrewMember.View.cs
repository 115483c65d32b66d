/*
 * Hangs the first-person view on the model and fills in the player's references to it. AddView
 * builds the chain from "Eyes" through "Bob" to the camera, then passes the camera's entity on for
 * the visor, lamps and arms to be attached. The visor reads the player's gameplayCamera, so the
 * camera has to be assigned before those calls. Cameras, lights and the arms' renderer are created
 * disabled, and nothing here enables them.
 */
using static Brackmoor.Content.Crew.CrewSkeletons;

namespace Brackmoor.Content.Crew;

// What a player has of their own: the camera, the arms before it, the helmet's rim and its lamps. None of it hangs from
// a bone, so the view moves only as the clips move "Eyes" and "Bob".
internal sealed partial class CrewMember
{
    /// <summary>How far below the eye the player keeps the arms.</summary>
    private const float ArmsDrop = 0.445f;

    /// <summary>
    /// These five values shape the rim's mesh and are also handed to VisorRimInView, which has to
    /// describe the same ring. Change them here and not in either place.
    /// </summary>
    private const float RimStretch = 1.78f;
    private const float RimRadius = 0.186f;
    private const float RimBead = 0.006f;
    private const float RimDepth = 0.2f;
    private const int RimSides = 48;

    /// <summary>The porthole from inside, which just takes the corners off the view.</summary>
    private static readonly Model VisorRim = new(
        "Visor rim",
        m =>
        {
            using var oval = m.Transformed(Matrix4x4.CreateScale(RimStretch, 1f, 1f));
            m.Torus(Materials.Verdigris, RimRadius, RimBead, Vector3.Forward * RimDepth)
                .AlongZ()
                .Sides(RimSides)
                .Shade(0.5f);
            // The rubber begins at 0.187, within the bead, which covers 0.18 to 0.192, so no gap
            // shows between the two.
            m.Ring(Materials.Rubber, 0.3f, 0.187f, 0.004f, Vector3.Forward * RimDepth)
                .AlongZ()
                .Sides(RimSides)
                .Shade(0.5f);
        }
    );

    private void AddView()
    {
        var eyes = model.AddChild("Eyes", Eye);
        var bob = eyes.AddChild("Bob");
        var view = bob.AddChild("Camera");
        view.Tag = Tags.MainCamera;
        player.cameraContainerTransform = bob.Transform;
        player.gameplayCamera = view.Add(
            new Camera
            {
                FieldOfView = 66f,
                CullingMask = Layers.VisibleMask,
                Enabled = false,
            }
        );
        // A second eye point, on the root and not the model, so it stays still when a clip moves
        // "Eyes".
        player.playerEye = root.AddChild("Eye", Eye).Transform;
        player.playerHudUIContainer = view.AddChild("Helmet display").Transform;
        player.playerHudBaseRotation = view.AddChild("Helmet display at rest").Transform;
        // The camera rests at Eye, so the difference of the two places puts this at the helmet's
        // centre.
        player.headCostumeContainerLocal = view.AddChild("Own head costume", HelmetCentre - Eye).Transform;
        player.upperSpineLocalPoint = view.AddChild("Own neck", new(0f, -0.3f, -0.15f)).Transform;

        var sight = view.AddChild("Sight");
        sight.Layer = Layers.LineOfSight;
        // A unit box moved half its length forward, so it starts at the eye. Scaling the entity
        // along its depth then lengthens it ahead without reaching behind.
        sight.Add(
            new BoxCollider
            {
                Center = Vector3.Forward * 0.5f,
                Size = Vector3.One,
                IsTrigger = true,
            }
        );
        player.lineOfSightCube = sight.Transform;

        AddVisor(view);
        AddLamps(view);
        AddOwnArms(eyes, view);
    }

    private void AddVisor(Entity view)
    {
        // Out of the world until its wearer's peer brings it to the view.
        var visor = new Entity($"Visor {slot}");
        visor.Transform.Position = Vector3.Down * 2000f;
        visor.Layer = Layers.ViewFilters;
        var rim = visor.AddModel(VisorRim);
        (rim.ShadowCasting, rim.ReceiveShadows) = (ShadowCasting.Off, false);
        // The mesh has 48 straight sides, so its nearest approach to the axis is 0.186 ×
        // cos(π/48), about 0.1856. The radius is given before stretching, with the stretch beside
        // it.
        visor.Add(
            new VisorRimInView
            {
                view = player.gameplayCamera,
                rim = rim,
                // Its straight pieces come nearest the axis halfway between its corners.
                ringRadius = RimRadius * MathF.Cos(MathF.PI / RimSides),
                ringDepth = RimDepth,
                beadRadius = RimBead,
                stretch = RimStretch,
            }
        );
        player.localVisor = visor.Transform;
        // The visor is not a child of the view; this point is, and marks where the visor belongs.
        player.localVisorTargetPoint = view.AddChild("Visor point").Transform;
        // Draws only the UI layer and keeps the picture already there, so it adds to the view
        // instead of replacing it.
        player.visorCamera = view.AddChild("Visor camera")
            .Add(
                new Camera
                {
                    CullingMask = 1 << Layers.UI,
                    Clear = CameraClear.Keep,
                    Enabled = false,
                }
            );
        player.slimeOnFaceDecals = [Slime(new(-0.08f, -0.03f, 0.23f)), Slime(new(0.1f, 0.05f, 0.235f))];

        DecalProjector Slime(Vector3 at)
        {
            var smear = view.AddChild("Slime", at);
            var material = (Materials.Stain with { Name = "Slime smear" }).Material;
            material.Color = Color.Hex(0x6F9A3A);
            var projector = smear.Add(new DecalProjector { Material = material, Size = new(0.3f, 0.3f, 0.2f) });
            smear.Add(new DecalQuad { Material = material });
            // The entity is what is hidden, while the returned projector remains enabled, so
            // showing a smear means activating its entity.
            smear.SetActive(false);
            return projector;
        }
    }

    private void AddLamps(Entity view)
    {
        // By kind of torch: the strong one, the cheap one and the pointer.
        player.allHelmetLights =
        [
            Lamp(0xFFF1D6, 3.2f, 32f, 58f),
            Lamp(0xFFD9A0, 2.2f, 20f, 50f),
            Lamp(0xFF2A1A, 6f, 40f, 2f),
        ];
        // Begins with the first lamp, so that there is a current one before any torch has been
        // picked.
        player.helmetLight = player.allHelmetLights[0];
        player.nightVision = view.AddChild("Night vision", new(0f, 0.1f, -0.25f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0xA9BCC4),
                    Intensity = 0.38f,
                    Range = 13f,
                    Enabled = false,
                }
            );

        // All the lamps share one place, a little above and ahead of the eye, and differ only in
        // colour, strength, reach and angle.
        Light Lamp(uint colour, float intensity, float range, float angle) =>
            view.AddChild("Helmet lamp", new(0f, 0.16f, 0.26f))
                .Add(
                    new Light
                    {
                        Type = LightType.Spot,
                        Color = Color.Hex(colour),
                        Intensity = intensity,
                        Range = range,
                        SpotAngle = angle,
                        Beam = 0.8f,
                        Shadows = LightShadows.Hard,
                        Enabled = false,
                    }
                );
    }

    private void AddOwnArms(Entity eyes, Entity view)
    {
        // Tilts the arms' root by a quarter turn. Negating it undoes the tilt further down, which
        // works because the turn is about a single axis.
        var onItsBack = new Vector3(-90f, 0f, 0f);
        var metarig = eyes.AddChild("Own arms root", Vector3.Zero, onItsBack);
        var lowered = metarig.AddChild("Own arms offset", Vector3.Back * ArmsDrop);
        // Steps forward by as much as its parent stepped back and undoes the tilt, so at rest this
        // frame is upright and exactly at the eye, though the transforms above it are tilted and
        // offset.
        var frame = lowered.AddChild("Own view", Vector3.Forward * ArmsDrop, -onItsBack).AddChild("Sway");
        (player.playerModelArmsMetarig, player.localArmsTransform) = (metarig.Transform, lowered.Transform);
        // Has the same tilt as the arms' root, so the two agree in rotation while the view is at
        // rest.
        player.localArmsRotationTarget = view.AddChild("Own arms target", Vector3.Zero, onItsBack).Transform;

        // This OwnArms is the skeleton; the model of the same name on CrewFigure is the mesh put
        // on it.
        var arms = OwnArms.Build(frame);
        player.thisPlayerModelArms = arms.Wear(CrewFigure.OwnArms);
        (player.thisPlayerModelArms.ShadowCasting, player.thisPlayerModelArms.Enabled) = (ShadowCasting.Off, false);
        player.localItemHolder = AddHolder(arms["OwnHand.R"], "Own held");
        player.leftHandItemTarget = AddHolder(arms["OwnHand.L"], "Own left held");

        var hanging = new Grip(0.42f, -1.2f, 0.1f, 50f);
        var wheel = new Grip(0.26f, -0.42f, 0.7f, -20f);
        // Each hand has a hanging and a wheel pose, but only the hanging one has weight, so the
        // arms rest there until the weights are changed.
        player.rightArmRig = Reach(Skeleton.Right, "Grip", hanging, 1f);
        player.leftArmRig = Reach(Skeleton.Left, "Grip", hanging.Mirrored, 1f);
        player.rightArmRigSecondary = Reach(Skeleton.Right, "Wheel", wheel, 0f);
        player.leftArmRigSecondary = Reach(Skeleton.Left, "Wheel", wheel.Mirrored, 0f);

        // Only the right hand has this pose. The procedural target is the parent of the
        // constraint's target, so moving it moves the grip point and carries the wrist along.
        var inspecting = Reach(Skeleton.Right, "Inspect", new(0.2f, -0.2f, 0.62f, -80f), 0f);
        (player.rightArmProceduralRig, player.rightArmProceduralTarget) = (inspecting, inspecting.Target!.Parent!);

        TwoBoneConstraint Reach(string side, string name, Grip grip, float weight)
        {
            var reach = arms.Reach("OwnHand" + side, weight);
            // The target is put under the grip point first, because the pose set next is relative
            // to its parent.
            reach.Target!.SetParent(frame.AddChild(name + side, grip.Position, grip.Angles).Transform);
            // The constraint steers the wrist, so its target is held back by the length of the
            // fist and turned, to bring the fist and not the wrist to the grip. AddHolder applies
            // the opposite turn to a held thing.
            reach.Target.SetLocalPose(Vector3.Back * FistLength, Quaternion.Euler(HandToGrip));
            // The elbow is drawn outwards on the grip's own side: an X of 0.42 gives 0.9, its
            // mirror -0.9. A grip at X 0 would pull it to the middle.
            reach.Hint = frame.AddChild("Elbow", new(MathF.Sign(grip.X) * 0.9f, -1.4f, -0.1f)).Transform;
            return reach;
        }
    }
}
