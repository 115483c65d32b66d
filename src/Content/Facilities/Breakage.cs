/*
 * Supplies the sounds and the bursts of debris that FacilityCatalog.Author hands to the level for
 * broken trees and snowmen. The mixed clips are fields made once, while the laughs and the two
 * bursts are properties that go through Assets, the bursts being kept per world.
 */
namespace Brackmoor.Content.Facilities;

/// <summary>What is left of a tree or a snowman that something has run into.</summary>
internal static class Breakage
{
    public static readonly AudioClip TreeSplits = Sounds.Mix(
        "Tree splits",
        (Sounds.Shatter(Substance.Wood, 1.6f), 0f, 1f),
        (Sounds.Creak(Substance.Wood, 1.2f, 2f), 0.1f, 0.7f),
        (Sounds.Impact(Substance.Wood, 3f), 1.1f, 1f)
    );
    public static readonly AudioClip TreeSnaps = Sounds.Mix(
        "Tree snaps",
        (Sounds.Impact(Substance.Wood, 2f, take: 1), 0f, 1f),
        (Sounds.Shatter(Substance.Wood, 1f, take: 1), 0.05f, 0.9f),
        (Sounds.Rustle(1.2f), 0.3f, 0.6f)
    );
    public static readonly AudioClip SnowmanBursts = Sounds.Mix(
        "Snowman bursts",
        (Sounds.Footstep(SurfaceTags.Snow, 3f), 0f, 1f),
        (Sounds.Rustle(0.7f), 0.08f, 0.6f)
    );

    /// <summary>
    /// Three takes of one voice, told apart only by the take number.
    /// </summary>
    public static AudioClip[] SnowmanLaughs =>
        Assets.Shared(() => Sounds.Takes(3, take => Sounds.Chitter(520f, 1.1f, take).Distant(1.2f)));

    public static Entity Splinters => Assets.PerWorld(() => Burst("Splinters", 0x6A5238));

    public static Entity Powder => Assets.PerWorld(() => Burst("Powder", 0xE6EEF2));

    /// <summary>
    /// One recipe serves wood and snow, since debris and dust are both tinted with the colour
    /// given. The sound source gets no clip here; the clips reach the level separately.
    /// </summary>
    private static Entity Burst(string name, uint colour)
    {
        var burst = Entity.CreateTemplate(name);
        burst.Tag = Tags.TemporaryEffect;
        burst.AddSound(55f);
        Particles.Debris(burst).Scaled(2.5f).Tinted(colour).Always();
        Particles.Dust(burst).Scaled(3f).Tinted(colour).Always();
        return burst;
    }
}
