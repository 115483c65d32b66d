/*
 * Builds the ragdoll as a template, part by part, then instantiates it and returns the rigidbodies
 * found in the copy. Each part is added as a child of the one that carries it, so a carrier must
 * exist before its limbs: hips, chest, then head, legs and arms.
 */
namespace Brackmoor.TestRig;

/// <summary>A plain ragdoll of eleven parts, nested as the bones of a skeleton are.</summary>
public static class Mannequin
{
    public const int Layer = 20;

    /// <summary>The hips come first, and then the chest.</summary>
    public static Rigidbody[] Spawn(Vector3 hipsPosition, Vector3 angles = default)
    {
        var template = Entity.CreateTemplate("Mannequin");
        template.Layer = Layer;
        var hips = Ragdoll.AddTrunk(template, Vector3.Up * 0.35f, 0.2f, 14f);
        var chest = Ragdoll.AddLimb(
            template.AddChild("Chest", Vector3.Up * 0.35f),
            hips,
            Vector3.Up * 0.45f,
            0.22f,
            16f,
            swing: 25f
        );
        Ragdoll.AddLimb(
            chest.Entity.AddChild("Head", Vector3.Up * 0.55f),
            chest,
            Vector3.Up * 0.3f,
            0.17f,
            5f,
            swing: 35f
        );
        foreach (float side in new[] { -1f, 1f })
        {
            AddLimb(hips, new(side * 0.15f, 0f, 0f), 0.55f, 0.11f, 8f, Vector3.Right);
            AddLimb(chest, new(side * 0.33f, 0.4f, 0f), 0.4f, 0.08f, 3f, Vector3.Left);
        }
        return template.Instantiate(hipsPosition, Quaternion.Euler(angles)).GetAllInChildren<Rigidbody>();
    }

    private static void AddLimb(Rigidbody trunk, Vector3 socket, float length, float radius, float mass, Vector3 hinge)
    {
        // The same vector ends the upper part and places the lower one, so the two meet at the
        // joint. A leg of length 0.55 thus reaches 1.1 below its socket, with masses of 8 and 4.8.
        var tip = Vector3.Down * length;
        var upper = Ragdoll.AddLimb(trunk.Entity.AddChild("Upper", socket), trunk, tip, radius, mass, swing: 70f);
        Ragdoll.AddHingedLimb(upper.Entity.AddChild("Lower", tip), upper, tip, radius, mass * 0.6f, hinge);
    }
}
