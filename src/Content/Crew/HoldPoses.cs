namespace Brackmoor.Content.Crew;

/// <summary>
/// The values of <see cref="Item.grabAnim"/>. An item hangs from the middle of the right fist, with +z the way the
/// player looks and +y up. One that is animated with both hands must name a two-handed pose.
/// </summary>
internal static class HoldPoses
{
    public const string Plain = "";

    /// <summary>Pointed ahead: a torch, a can.</summary>
    public const string Forward = "HoldForward";

    /// <summary>Raised: a radio, a knife, a key.</summary>
    public const string Upright = "HoldUpright";

    /// <summary>Hanging from a handle.</summary>
    public const string Low = "HoldLow";

    /// <summary>Tilted, so that its top faces the eye.</summary>
    public const string Board = "HoldBoard";

    /// <summary>Two hands, the left 0.6 along -x.</summary>
    public const string Wide = "HoldWide";

    /// <summary>Two hands on a raised shaft, the left 0.35 along +z.</summary>
    public const string Pole = "HoldPole";

    /// <summary>Two hands, the left 0.4 along +z.</summary>
    public const string Gun = "HoldGun";

    public const string PatcherTool = "HoldPatcherTool";

    /// <summary>Two hands, lugging a crewmate.</summary>
    public const string Body = "HoldBody";

    /// <summary>The value of <see cref="Item.pocketAnim"/>.</summary>
    public const string Stow = "Stow";
}
