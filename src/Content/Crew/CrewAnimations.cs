/*
 * Writes the animator controllers of the crew's bodies, one for the owner and one for everyone
 * else, by running the same Write with isOwn set or clear. Write fills the base layer with
 * movement and further layers with emotes, held items and special animations. States must be
 * created in both, since other peers play whichever state the owner sends. What differs is how
 * they are left: Listed makes states final for others, and direct transitions that wait on a
 * parameter are written for the owner only. Transitions that wait on time stay in both.
 */
namespace Brackmoor.Content.Crew;

/// <summary>
/// The body's two controllers, which have the same states. The owner's chooses among them by its parameters; on other
/// peers no parameter leads anywhere, and the state is whichever the owner last sent.
/// </summary>
internal sealed class CrewAnimations
{
    public static readonly AnimatorController Own = new("Crew, own", c => new CrewAnimations(isOwn: true).Write(c));
    public static readonly AnimatorController Others = new(
        "Crew, others",
        c => new CrewAnimations(isOwn: false).Write(c)
    );

    /// <summary>
    /// Any direct To that waits on a parameter must be guarded by this. A transition from AnyTo
    /// needs no guard, as Listed has already closed its sources on other peers.
    /// </summary>
    private readonly bool isOwn;

    private CrewAnimations(bool isOwn) => this.isOwn = isOwn;

    /// <summary>Of states that each wait on a bool, the first whose bool is set plays; with none set, the layer's entry.</summary>
    /// <remarks>A choice without a state only stands in the way of those after it.</remarks>
    private static void FirstOf(
        AnimatorLayer layer,
        float fade,
        params (string Parameter, AnimatorState? State)[] choices
    )
    {
        // The extra pass at the end handles the entry state, which has no bool of its own and so
        // waits for all of them to be clear. In OneHand, for example, the forward hold needs its
        // own bool set and those of the radio, the inhaler and the mask clear. As at most one of
        // these transitions can hold at a time, the layer does not flicker between two poses.
        for (int i = 0; i <= choices.Length; i++)
        {
            if ((i < choices.Length ? choices[i].State : layer.Entry) is not { } state)
                continue;

            var way = layer.AnyTo(state, fade);
            if (i < choices.Length)
                way.When(choices[i].Parameter);
            foreach (var (earlier, _) in choices[..i])
                way.Unless(earlier);
        }
    }

    /// <summary>
    /// The lock comes and goes with the state, so each state in which the arms must follow the
    /// camera has to be wrapped, including the short actions that interrupt the gun pose.
    /// </summary>
    private static AnimatorState Steady(AnimatorState state) =>
        state
            .OnEnter(nameof(PlayerAnimationEvents.LockArmsToCamera))
            .OnExit(nameof(PlayerAnimationEvents.UnlockArmsFromCamera));

    private void Write(ControllerBuilder c)
    {
        Moving(c);
        Emotes(c.Layer("EmotesNoArms", 0f));
        c.Layer("UpperBodyEmotes", 0f).State(HoldingClips.OnWall);
        OneHand(c.Layer("HoldingItemsRightHand", 0f));
        BothHands(c.Layer("HoldingItemsBothHands", 0f));
        Special(c.Layer("SpecialAnimations", 0f));
        c.Unused("startCrouching", "cancelHolding", "SA_CarAnim", "SA_CarMotionTime", "SA_JumpInCar");
    }

    /// <summary>
    /// A final state is not left through AnyTo. Making them all final is what stops parameters from
    /// steering the bodies of other players, so a new looping state should go through here or
    /// through State, not straight through layer.State.
    /// </summary>
    private AnimatorState Listed(AnimatorState state) => isOwn ? state : state.Final();

    private AnimatorState State(AnimatorLayer layer, AnimationClip clip, string? name = null) =>
        Listed(layer.State(name ?? clip.Name, clip));

    /// <summary>A clip that triggers start, and that plays to its end whatever else is set.</summary>
    private AnimatorState Action(AnimatorLayer layer, AnimationClip clip, AnimatorState next, params string[] triggers)
    {
        var state = layer.State(clip).Final();
        state.Then(next);
        foreach (string trigger in triggers)
        {
            layer.AnyTo(state, 0.05f).On(trigger);
            // The state is final, so AnyTo does not lead out of it, not even back to itself. This
            // restarts the clip when the trigger comes again before it has ended.
            if (isOwn)
                state.To(state, 0.05f).On(trigger);
        }

        return state;
    }

    /// <summary>
    /// The conditions are exclusive by design: falling beats jumping, and both beat everything on
    /// the ground. When walking upright, the order is limp, wade, sprint, sideways, walk. Someone
    /// who limps through mud with sprint held meets only the limp's conditions, since wading and
    /// the free gaits all require "Limp" to be clear. A new gait needs its condition negated in
    /// each one ranked below it.
    /// </summary>
    private void Moving(ControllerBuilder c)
    {
        // Blends by tiredness, from the plain idle at 0 to the winded one at 1. Landing also ends
        // here, and the parameters then pick the real gait.
        var idle = Listed(c.Blend("Idle", "tiredAmount", (0f, MovingClips.Idle), (1f, MovingClips.Winded)));
        Action(c, MovingClips.Land, idle, "ShortFallLanding");
        c.AnyTo(State(c, MovingClips.Fall), 0.25f).When("FallNoJump");
        c.AnyTo(State(c, MovingClips.Jump), 0.06f).When("Jumping").Unless("FallNoJump");

        Grounded(idle, crouching: false, walking: false);
        Grounded(State(c, MovingClips.Crouch), crouching: true, walking: false);
        Grounded(Stride(MovingClips.Creep), crouching: true, walking: true);
        Upright(MovingClips.Limp).When("Limp");
        Upright(MovingClips.Wade).Unless("Limp").When("hinderedMovement");
        Free(Stride(MovingClips.Sprint).Tag("Sprinting")).When("Sprinting");
        Free(Stride(MovingClips.Sideways)).Unless("Sprinting").When("Sideways");
        Free(Stride(MovingClips.Walk)).Unless("Sprinting").Unless("Sideways");

        AnimatorState Stride(AnimationClip clip) => State(c, clip).Speed("animationSpeed");

        AnimatorTransition Grounded(AnimatorState state, bool crouching, bool walking) =>
            c.AnyTo(state, 0.2f)
                .Unless("FallNoJump")
                .Unless("Jumping")
                .When("crouching", crouching ? 1 : 0)
                .When("Walking", walking ? 1 : 0);

        AnimatorTransition Upright(AnimationClip clip) => Grounded(Stride(clip), crouching: false, walking: true);

        // In step, or weaving between gaits would sound a footfall at every change.
        AnimatorTransition Free(AnimatorState state) =>
            Grounded(state, crouching: false, walking: true).Unless("Limp").Unless("hinderedMovement").FromSameMoment();
    }

    private void Emotes(AnimatorLayer layer)
    {
        Listed(layer.State("None"));
        layer.AnyTo(State(layer, SpecialClips.Hornpipe)).When("emoteNumber", 1);
        layer.AnyTo(State(layer, SpecialClips.Hail)).When("emoteNumber", 2);
    }

    private void OneHand(AnimatorLayer layer)
    {
        var plain = State(layer, HoldingClips.Plain);
        var forward = State(layer, HoldingClips.Forward);
        var upright = State(layer, HoldingClips.Upright);
        Action(layer, HoldingClips.Swap, plain, "SwitchHoldAnimation", HoldPoses.Stow);
        Action(layer, HoldingClips.Throw, plain, "Throw");
        Action(layer, HoldingClips.Stab, upright, "UseHeldItem1");
        Action(layer, HoldingClips.Shake, forward, "shakeItem");
        Action(layer, HoldingClips.PullPin, plain, "PullGrenadePin");

        // It lasts as long as a grab must at least, whenever the host's answer comes.
        var reach = layer.State(HoldingClips.Reach).Final();
        layer.AnyTo(reach, 0.05f).When("Grab").Unless("GrabValidated").Unless("GrabInvalidated");
        // Waits on time alone, so it is written for other peers too. For the owner, the plain
        // state then gives way to whichever hold is set.
        reach.To(plain).After(0.12f);

        // The order is the priority: a radio, inhaler or mask in use shows over the item's
        // ordinary hold.
        FirstOf(
            layer,
            0.16f,
            ("walkieTalkie", State(layer, HoldingClips.Radio)),
            ("useInhalantItem", State(layer, HoldingClips.Inhale)),
            ("HoldMask", State(layer, HoldingClips.Mask)),
            (HoldPoses.Forward, forward),
            (HoldPoses.Upright, upright),
            (HoldPoses.Low, State(layer, HoldingClips.Low)),
            (HoldPoses.Board, State(layer, HoldingClips.Board))
        );
    }

    private void BothHands(AnimatorLayer layer)
    {
        var free = Listed(layer.State("Free"));
        var pole = State(layer, HoldingClips.Pole);
        var gun = Steady(State(layer, HoldingClips.Gun));
        var reload = State(layer, HoldingClips.Reload);
        Action(layer, HoldingClips.SwapBoth, free, "SwitchHoldAnimationTwoHanded");
        Steady(Action(layer, HoldingClips.Recoil, gun, "ShootShotgun"));
        Steady(Action(layer, HoldingClips.Safety, gun, "SwitchGunSafety"));
        Steady(Action(layer, HoldingClips.Overheat, gun, "Overheat"));
        var rebound = Action(layer, HoldingClips.Rebound, pole, "shovelHit");

        // The wind-up can only end in the swing, and the swing is cut short by what it hits.
        var windUp = layer.State(HoldingClips.WindUp).Final();
        var swing = layer.State(HoldingClips.Swing).Final();
        layer.AnyTo(windUp, 0.08f).When("reelingUp");
        swing.Then(pole);
        // Both states are final, so these direct ways are the only ones by which a parameter can
        // end them. The rebound's own AnyTo does not reach a swing in progress, hence the second
        // line. On other peers the swing still runs on into the pole hold by itself.
        if (isOwn)
        {
            windUp.To(swing, 0.02f).Unless("reelingUp");
            swing.To(rebound, 0.03f).On("shovelHit");
        }

        // Two states share one clip, so this one needs a name of its own.
        layer.AnyTo(State(layer, HoldingClips.Rock, "RockHard").Speed(2.4f)).When("RockBaby", 2);
        layer.AnyTo(State(layer, HoldingClips.Rock)).When("RockBaby", 1);
        // "RockBaby" has its states above, chosen by number, so here it only blocks: while it is
        // not 0, neither the holds below nor the entry state can take over. Either reload bool
        // leads to the same state, as do the gun and patcher poses.
        FirstOf(
            layer,
            0.14f,
            [
                ("RockBaby", null),
                ("ReloadShotgun", reload),
                ("ReloadShotgun2", reload),
                ("PullingCameraLeft", Steady(State(layer, HoldingClips.DraggedRight))),
                ("PullingCameraRight", Steady(State(layer, HoldingClips.DraggedLeft))),
                (HoldPoses.Wide, State(layer, HoldingClips.Wide)),
                (HoldPoses.Pole, pole),
                (HoldPoses.Body, State(layer, HoldingClips.Body)),
                (HoldPoses.Gun, gun),
                (HoldPoses.PatcherTool, gun),
            ]
        );
    }

    /// <summary>
    /// In a vehicle's seat, "SA_CarAnim" picks what the driver's hands are doing; at 0 they sit as anyone does.
    /// The lever arm follows "SA_CarMotionTime", and the wheel "animationSpeed", 0.5 being straight ahead.
    /// </summary>
    private void InCab(AnimatorLayer layer, AnimatorState seated)
    {
        // The states are made before the early return below, so that other peers have them to play
        // when the owner sends one.
        var poses = new (int Value, AnimatorState State)[]
        {
            (1, State(layer, DrivingClips.Driving).Scrub("animationSpeed")),
            (2, State(layer, DrivingClips.InsertKey)),
            (3, State(layer, DrivingClips.HandOnKey)),
            (4, State(layer, DrivingClips.LookBack)),
            (5, State(layer, DrivingClips.LookBackShifting).Scrub("SA_CarMotionTime")),
            (6, State(layer, DrivingClips.PullKey)),
            (12, State(layer, DrivingClips.TwistKey)),
        };
        var jolt = layer.State(DrivingClips.JumpIn).Final();
        jolt.Then(seated, 0.1f);
        layer.AnyTo(jolt, 0.05f).On(DrivingClips.JumpIn.Name);
        if (!isOwn)
            return;

        // Links each pose with the seat and with every other pose, instead of using AnyTo, so that
        // a value left in "SA_CarAnim" cannot pull a player into the cab from elsewhere. Going
        // from 1 to 12 leads straight from driving to twisting the key, without passing through
        // the seat.
        foreach (var (value, state) in poses)
        {
            state.To(seated, 0.2f).When("SA_CarAnim", 0);
            foreach (var from in poses.Select(pose => pose.State).Prepend(seated))
                if (from != state)
                    from.To(state, 0.2f).When("SA_CarAnim", value);
        }
    }

    private void Special(AnimatorLayer layer)
    {
        var rest = Listed(layer.State("Rest").Tag("notInSpecialAnim"));
        layer.AnyTo(rest, 0.2f).On("SA_stopAnimation");
        // These return to rest when their clip ends. Unlike an Action they are not final for the
        // owner, so another trigger can cut them short. Typing and sitting, below, have no such
        // end and last until "SA_stopAnimation" or another transition takes over.
        foreach (
            var timed in (AnimationClip[])
                [
                    SpecialClips.Spawn,
                    SpecialClips.Flinch,
                    SpecialClips.PullLever,
                    SpecialClips.PushLever,
                    SpecialClips.Charge,
                    SpecialClips.TurnValve,
                ]
        )
            Started(timed, timed == SpecialClips.Spawn ? 0f : 0.08f).Then(rest, 0.2f);
        Started(SpecialClips.Type, 0.3f);
        InCab(layer, Started(SpecialClips.Sit, 0.35f));

        // Gives up after two seconds if "ClimbingLadder" has not led on to the climb by then.
        Started(SpecialClips.EnterLadder, 0.2f).To(rest).After(2f);
        var climb = State(layer, SpecialClips.Climb).Speed("animationSpeed");
        layer.AnyTo(climb).When("ClimbingLadder");
        if (isOwn)
            climb.To(rest, 0.25f).Unless("ClimbingLadder");

        // Each of these clips is named after its trigger.
        AnimatorState Started(AnimationClip clip, float fade)
        {
            var state = State(layer, clip);
            layer.AnyTo(state, fade).On(clip.Name);
            return state;
        }
    }
}
