namespace Brackmoor.Gameplay;

/// <summary>Blows the bodies below it apart, and clears them away once one has fallen out of the world.</summary>
public sealed partial class PhysicsExplosionForce : Component
{
    private const float LowestHeight = -200f;

    private Rigidbody[] bodyParts = [];

    protected override void Start()
    {
        bodyParts = GetAllInChildren<Rigidbody>();
        foreach (var part in bodyParts)
        {
            var parent = part.Transform.Parent.IsAlive() ? part.Transform.Parent : Transform;
            part.AddExplosionForce(47f, parent.Position, radius: 20f, upwardsModifier: 0.6f, ForceMode.Impulse);
        }
    }

    protected override void Update()
    {
        foreach (var part in bodyParts)
        {
            if (part.Transform.Position.Y < LowestHeight)
                Entity.Destroy();
        }
    }
}
