/*
 * Builds the deck behind the door, with its railings, steps, gantry and lamp fittings, as one
 * model, and adds the light that belongs to the lamp. Build draws the middle pieces once and sends
 * the paired ones through MirrorZ, where Gantry gives one leg for each pass. Build and AddLight
 * share the point Lamp, so that the light sits by the shade and bulb drawn for it.
 */
using static Brackmoor.Content.Ship.HullModel;
using static Brackmoor.Content.Ship.ShipPaint;
using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>The open deck outside the door, under its trawl gantry, and the steps down from it.</summary>
internal static class AfterDeck
{
    private const float Edge = Side - 0.1f;
    private const float HalfSteps = 1.6f;

    /// <summary>
    /// Static fields are set in the order written, so GantryTop and Lamp are still zero while this
    /// constructor runs; Build reads both and has to run after it.
    /// </summary>
    public static readonly Model Model = new("AfterDeck", Build);
    /// <summary>
    /// Topsides ties a cable from the mast to this point, so moving it carries that cable along
    /// with the crossbar, legs and hook.
    /// </summary>
    public static readonly Vector3 GantryTop = new(-9.3f, 7.4f, 0f);
    private static readonly Vector3 Lamp = new(Stern - 0.9f, 4.1f, 0f);

    /// <summary>Aimed down the steps, so that it does not shine through the wall into the cabin.</summary>
    public static void AddLight(Entity structure)
    {
        var light = structure.AddLamp(Lamp, Color.Hex(0xFFA650), output: 2.2f, range: 17f);
        (light.Type, light.SpotAngle) = (LightType.Spot, 125f);
        light.Transform.LocalEulerAngles = new(42f, -90f, 0f);
    }

    private static void Build(ModelBuilder m)
    {
        m.Grime = 0.6f;
        m.Block(Materials.TreadPlate, new(DeckEnd, Floor - 0.2f, -Side), new(DoorWall, Floor, Side)).Solid();
        m.Box(Materials.Hazard, new(0.3f, 0.22f, HalfSteps * 2f), new(DeckEnd + 0.14f, Floor - 0.1f, 0f));

        var head = new Vector3(DeckEnd, Floor, 0f);
        var foot = new Vector3(FootOfSteps.X + 0.3f, Ground, 0f);
        m.OpenStairs(Materials.TreadPlate, Ochre, foot, head, HalfSteps * 2f);
        m.MirrorZ(() =>
        {
            m.Railing(
                Ochre,
                [
                    new(Stern, Floor, Edge),
                    new(DeckEnd + 0.1f, Floor, Edge),
                    new(DeckEnd + 0.1f, Floor, HalfSteps),
                    Vector3.LerpClamped(head, foot, 0.8f).WithZ(HalfSteps),
                ]
            );
            m.Girder(Black, new(DeckEnd + 0.3f, Floor - 0.3f, 2.8f), new(-5.2f, -1f, 2.4f), 0.28f);
            Gantry(m);
        });

        m.Rod(Red, GantryTop.WithZ(-2.3f), GantryTop.WithZ(2.3f), 0.2f);
        // Chain, block and hook overlap: the chain ends 1.3 down, within the block that spans 1.2
        // to 1.8, and the hook starts at 1.8.
        m.Chain(Materials.Iron, GantryTop, GantryTop + Vector3.Down * 1.3f, 0.2f);
        m.Cylinder(Ochre, 0.3f, 0.2f, GantryTop + Vector3.Down * 1.5f).AlongZ();
        using (m.At(GantryTop + Vector3.Down * 1.8f))
            m.Tube(
                Materials.Steel,
                [default, new(0f, -0.3f, 0.1f), new(0f, -0.55f, -0.05f), new(0f, -0.35f, -0.28f)],
                0.06f,
                0.025f
            );

        m.Rod(Materials.Iron, new(Stern, 4.6f, 0f), Lamp + Vector3.Up * 0.5f, 0.04f);
        m.Cone(Frames, 0.36f, 0.08f, 0.22f, Lamp + Vector3.Up * 0.42f);
        m.Sphere(Materials.LampAmber, 0.13f, Lamp + Vector3.Up * 0.27f);
        Lifebuoy(m, new(Stern - 0.1f, 2.3f, 2.6f), -90f);
        Coil(m, new(-8.3f, Floor, 2.8f), 0.36f);
        m.Barrel(Frames, new(-7.05f, Floor, 2.95f), 0.38f, 1.1f);
    }

    private static void Gantry(ModelBuilder m)
    {
        var knee = new Vector3(-8.9f, 5.9f, Side - 0.3f);
        // The leg ends at z 2.3, as the crossbar in Build does, so the two figures must change
        // together.
        m.Pipe(Red, [new(Stern - 0.3f, Floor, Side + 0.1f), knee, GantryTop.WithZ(2.3f)], 0.17f);
        m.Rod(Red, knee, new(Stern + 0.6f, Roof, Side - 0.4f), 0.09f);
    }
}
