namespace Brackmoor.Gameplay;

/// <summary>A moon's sun. It hands its animator and its lights to the clock, which moves them.</summary>
public sealed class animatedSun : Component
{
    [Authored]
    public Light indirectLight = null!;

    [Authored]
    public Light directLight = null!;

    protected override void OnCreate()
    {
        var clock = Find.First<TimeOfDay>();
        if (!clock.IsAlive())
            return;

        clock.sunAnimator = Get<Animator>();
        clock.sunIndirect = indirectLight;
        clock.sunDirect = directLight;
    }
}
