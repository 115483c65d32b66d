namespace Brackmoor.Engine.Animation;

/// <summary>Layered state machines that choose clips from parameters. The recipe runs when it is first needed.</summary>
/// <example>
/// <code>
/// new AnimatorController("Crab", c =>
/// {
///     var idle = c.State(Idle);
///     idle.While("walking", c.State(Walk).Speed("walkSpeed"));
///     c.On("hit", Flinch).Then(idle);
///     c.AnyTo(c.State(Die).Final()).When("Dead");
///     c.Layer("Claws").Mask("Chest").On("snip", Snip).Then();
///     c.Unused("stunned");
/// });
/// </code>
/// </example>
public sealed class AnimatorController : Asset
{
    private readonly Lazy<ControllerGraph> graph;

    public AnimatorController(string name, Action<ControllerBuilder> recipe)
    {
        Name = name;
        graph = new(() =>
        {
            var built = new ControllerGraph();
            recipe(new(built));
            built.Finish();
            return built;
        });
    }

    /// <summary>Every clip that a state can play, once each.</summary>
    public IEnumerable<AnimationClip> Clips => Graph.Motions.Select(motion => motion.Clip).Distinct();

    internal ControllerGraph Graph => graph.Value;

    internal override void Prefetch()
    {
        foreach (var clip in Clips)
            clip.Prefetch();
    }

    /// <summary>Plays one clip from the moment it is enabled, at the rate of a float parameter if one is named.</summary>
    public static AnimatorController Playing(AnimationClip clip, string? speed = null) =>
        new(
            clip.Name,
            c =>
            {
                var state = c.State(clip);
                if (speed is not null)
                    state.Speed(speed);
            }
        );

    /// <summary>A float parameter from 0 to 1 is the clip's time.</summary>
    public static AnimatorController Scrubbed(string parameter, AnimationClip clip) =>
        new(clip.Name, c => c.State(clip).Scrub(parameter));

    /// <inheritdoc cref="AnimatorLayer.Toggle(string, AnimationClip, bool)"/>
    public static AnimatorController Toggle(string parameter, AnimationClip clip, bool startsOn = false) =>
        new(clip.Name, c => c.Toggle(parameter, clip, startsOn));

    /// <inheritdoc cref="AnimatorLayer.Toggle(string, AnimationClip, AnimationClip, bool)"/>
    public static AnimatorController Toggle(
        string parameter,
        AnimationClip turnOn,
        AnimationClip turnOff,
        bool startsOn = false
    ) => new(turnOn.Name, c => c.Toggle(parameter, turnOn, turnOff, startsOn));

    /// <summary>The trigger plays the clip from its start. Then the rest pose returns, unless the end is to stay.</summary>
    public static AnimatorController OneShot(string trigger, AnimationClip clip, bool stays = false) =>
        new(
            clip.Name,
            c =>
            {
                var shot = c.On(trigger, clip, fade: 0f);
                if (!stays)
                    shot.Then(fade: 0f);
            }
        );

    /// <summary>Each trigger plays its clip from the start, after which the rest pose returns.</summary>
    public static AnimatorController OneShots(params (string Trigger, AnimationClip Clip)[] shots) =>
        new(
            shots[0].Clip.Name,
            c =>
            {
                foreach (var (trigger, clip) in shots)
                    c.On(trigger, clip, fade: 0f).Then(fade: 0f);
            }
        );
}
