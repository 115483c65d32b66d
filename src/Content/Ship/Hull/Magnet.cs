/*
 * Sets up the magnet on the ship's side and the lever that works it. Author places both, fills in
 * the round's magnet fields and wires the control: holding the interaction flips the toggle, which
 * plays the Throw animation and calls the round's SetMagnetOn. The coil and switch box are still
 * models, also listed in StillParts for ShipAfar to join into its far meshes, while the handle is
 * a part of its own because it moves.
 */
using static Brackmoor.Content.Ship.ShipPaint;

namespace Brackmoor.Content.Ship;

/// <summary>The magnet on the starboard side, and its lever on the deck.</summary>
internal static class Magnet
{
    /// <summary>
    /// The controller and the toggle in Author must use the same parameter name, or the lever's
    /// state would not reach its animation.
    /// </summary>
    private const string Switched = "magnetOn";

    /// <summary>
    /// The clip finds the handle by name, so "MagnetHandle" has to match the part added in Author,
    /// where it rests at a pitch of 35.
    /// </summary>
    private static readonly AnimatorController Throw = AnimatorController.Toggle(
        Switched,
        AnimationClip.Once("Throw", c => c.At("MagnetHandle").Pitch((0.3f, 110f, Ease.Overshoot)))
    );

    private static readonly Model CoilModel = new("Magnet", Coil);
    private static readonly Model SwitchBoxModel = new("MagnetLever", SwitchBox);

    /// <summary>
    /// Places are on the ship plan, hence the offset from Keel; ShipAfar takes Midships off to
    /// reach the structure's frame. The half turn points the coil's face, its local +z, out to
    /// starboard.
    /// </summary>
    private static readonly (Vector3 Place, float Yaw) CoilStands = (
        new(2f, 3.3f, ShipPlan.Keel - HullModel.Side),
        180f
    );
    private static readonly (Vector3 Place, float Yaw) LeverStands = (
        new(HullModel.Stern, 1.9f, ShipPlan.Keel - 2.7f),
        -90f
    );

    /// <summary>The parts that never move, where they stand on the <see cref="ShipPlan"/>, to be seen from afar.</summary>
    public static (Model Model, Vector3 Place, float Yaw)[] StillParts =>
        [(CoilModel, CoilStands.Place, CoilStands.Yaw), (SwitchBoxModel, LeverStands.Place, LeverStands.Yaw)];

    /// <returns>The renderers of <see cref="StillParts"/>, in their order.</returns>
    public static Renderer[] Author(ShipScene scene)
    {
        var round = scene.Round;
        round.VehiclesList = Vehicles.VehicleCatalog.Templates;
        var magnet = scene.Aboard("Magnet", CoilStands.Place, CoilStands.Yaw);
        var coil = magnet.AddModel(CoilModel);
        // The steel face ends at z 0.96 (0.86 plus half of 0.2), so this point lies 0.14 in front
        // of it.
        round.magnetPoint = magnet.AddChild("MagnetPoint", new(0f, 0f, 1.1f)).Transform;
        round.magnetParticle = Particles.Sparks(magnet, new(0f, 0f, 1f)).Tinted(0x9CD0FF).Aimed(Vector3.Forward, 70f);
        round.magnetAudio = magnet.AddSound(range: 35f);
        round.magnetOnAudio = ShipSounds.MagnetOn;
        round.magnetOffAudio = ShipSounds.MagnetOff;

        var lever = scene.Aboard("MagnetLever", LeverStands.Place, LeverStands.Yaw);
        var box = lever.AddModel(SwitchBoxModel);
        lever.AddPart("MagnetHandle", new(0f, 0f, 0.18f), Handle).Transform.LocalEulerAngles = new(35f, 0f, 0f);
        round.magnetLever = lever.AddToggle(
            lever.Add(new Animator { Controller = Throw }),
            Switched,
            Sounds.Switch(1f),
            Sounds.Switch(1f, on: false)
        );
        // The toggle must already be stored in the round, since this line and the interaction
        // below both read it from there.
        round.magnetLever.onTriggerBool.Bind(round.SetMagnetOn);
        lever
            .AddInteract("Switch magnet : [LMB]", new(0.6f, 0.9f, 0.6f), new(0f, 0f, 0.25f))
            .Held(0.4f)
            .Toggles(round.magnetLever);
        // Same order as StillParts. The handle is left out because the far meshes do not contain
        // it.
        return [coil, box];
    }

    private static void Coil(ModelBuilder m)
    {
        m.Box(Black, new(1.7f, 1.7f, 0.3f), new(0f, 0f, 0.15f));
        m.Repeat(4, new(0f, 0f, 0.11f), _ => m.Torus(Materials.Copper, 0.78f, 0.07f, new(0f, 0f, 0.35f)).AlongZ());
        m.Cylinder(Materials.Iron, 0.75f, 0.5f, new(0f, 0f, 0.5f)).AlongZ();
        m.Ring(Materials.Hazard, 1.15f, 0.85f, 0.26f, new(0f, 0f, 0.86f)).Sides(18).AlongZ();
        m.Cylinder(Materials.Steel, 0.9f, 0.2f, new(0f, 0f, 0.86f)).Sides(18).AlongZ();
        m.Bolts(Materials.Rust, new(0f, 0f, 0.96f), Vector3.UnitZ, 0.6f, 8, 0.06f);
        m.MirrorX(() => m.Cable(Materials.Rubber, new(0.7f, 0.3f, 0.5f), new(1.9f, 1.6f, 0f), 0.5f, 0.06f));
    }

    private static void SwitchBox(ModelBuilder m)
    {
        m.Box(Materials.Hazard, new(0.62f, 0.9f, 0.04f), new(0f, 0f, 0.02f));
        m.Box(Frames, new(0.42f, 0.7f, 0.18f), new(0f, 0f, 0.1f));
        // The conduit climbs the wall and turns to local -x, which is starboard once the box faces
        // aft.
        m.Pipe(Materials.Iron, [new(0f, 0.35f, 0.08f), new(0f, 1.8f, 0.08f), new(-0.8f, 1.8f, 0.08f)], 0.035f);
    }

    private static void Handle(ModelBuilder m)
    {
        // The bars start at the origin, so the pitch in Throw swings the grip about their foot.
        m.MirrorX(() => m.Beam(Materials.Copper, new(0.1f, 0f, 0f), new(0.1f, 0.4f, 0f), 0.04f));
        m.Cylinder(Red, 0.045f, 0.36f, new(0f, 0.4f, 0f)).AlongX();
    }
}
