namespace Brackmoor.Gameplay;

/// <summary>Draws a creature's figure larger or smaller each time that one is spawned, alike on every peer.</summary>
public sealed class Stature : Component
{
    public float smallest = 1f;
    public float largest = 1f;

    /// <summary>The scale that it was given, 1 until it has started.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Start()
    {
        var creature = GetInParent<EnemyAI>();
        int seed = StartOfRound.Instance.randomMapSeed + (creature.IsAlive() ? (int)creature.NetworkObjectId : 0);
        Scale = new Random(seed).Range(smallest, largest);
        Transform.LocalScale = Vector3.One * Scale;
    }
}
