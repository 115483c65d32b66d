namespace Brackmoor.Content.Items;

/// <summary>How a kind of item is carried.</summary>
internal enum Grip
{
    /// <summary>Sitting on one hand.</summary>
    Palm,

    /// <summary>Standing in a fist.</summary>
    Upright,

    /// <summary>Hanging from its top.</summary>
    Hanging,

    /// <summary>Between both hands, which can then hold nothing else.</summary>
    Armful,

    /// <summary>Pointed ahead, like a torch. This and the grips below hold the model by its origin.</summary>
    Forward,

    /// <summary>Tilted so that its top can be read.</summary>
    Board,

    /// <summary>A shaft along +z, raised in both hands.</summary>
    Pole,

    /// <summary>A barrel along +z, level in both hands.</summary>
    Gun,
}
