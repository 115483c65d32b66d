namespace Brackmoor.Engine.Animation;

/// <summary>
/// Plays the animators that are awake, then solves the constraints over their poses, and once more after the late steps.
/// </summary>
internal sealed class AnimationSystem : WorldSystem
{
    private readonly List<RigConstraint> constraints = [];
    private List<Animator> awake = [];
    private List<Animator> playing = [];

    public void Wake(Animator animator)
    {
        animator.IsAwake = true;
        awake.Add(animator);
    }

    public void Add(RigConstraint constraint) =>
        constraints.Insert(constraints.FindLastIndex(other => other.Order <= constraint.Order) + 1, constraint);

    public void Remove(RigConstraint constraint) => constraints.Remove(constraint);

    protected internal override void Animate()
    {
        for (int i = constraints.Count - 1; i >= 0; i--)
            constraints[i].Release();

        PlayAnimators();
        Solve();
    }

    /// <summary>Solves again over the same poses, for targets that late steps have moved: limbs then show them at once.</summary>
    protected internal override void AfterLateUpdate()
    {
        for (int i = constraints.Count - 1; i >= 0; i--)
            constraints[i].Release();
        Solve();
    }

    private void Solve()
    {
        foreach (var constraint in constraints)
            constraint.Apply();
    }

    private void PlayAnimators()
    {
        var dispatcher = World.Get<EventDispatcher>();
        (playing, awake) = (awake, playing);
        foreach (var animator in playing)
        {
            animator.IsAwake = false;
            try
            {
                if (animator.IsRunning && animator.Tick(dispatcher) && !animator.IsAwake)
                    Wake(animator);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        playing.Clear();
    }
}
