using Brackmoor.Engine.Rendering;

namespace Brackmoor.Engine.Animation;

/// <summary>
/// Plays the animators that are awake, then solves the constraints over their poses, and once more after the late steps.
/// </summary>
internal sealed class AnimationSystem : WorldSystem
{
    /// <summary>A pose that no camera can see is written at least this often, in frames, for code that reads limbs.</summary>
    public const int UnseenPoseInterval = 4;

    /// <summary>A pose seen only from so far that it is a speck is written at least this often, in frames.</summary>
    public const int SpeckPoseInterval = 2;

    /// <summary>Size over distance below which a tree is a speck: a few pixels across in any of the game's views.</summary>
    private const float SpeckSize = 0.03f;

    /// <summary>Room round the cameras' views, as a share of the distance, for a view that turns before it is drawn.</summary>
    private const float TurningRoom = 0.3f;

    private readonly List<RigConstraint> constraints = [];
    private readonly List<(Frustum Frustum, Vector3 Eye, float Far, int Layers)> views = [];
    private int stagger;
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

    /// <summary>So that the unseen do not all write their poses in the same frame.</summary>
    public int NextStagger() => stagger++ % UnseenPoseInterval;

    /// <summary>
    /// How often a sphere drawn on these layers must be posed, in frames, judged by where the running cameras were
    /// left last frame: every frame where one may see it well. With no camera at all, nothing is known about what is
    /// seen, and everything is.
    /// </summary>
    public int PoseInterval(Vector3 centre, float radius, int layers)
    {
        if (views.Count == 0)
            return 1;

        int interval = UnseenPoseInterval;
        foreach (var (frustum, eye, far, drawn) in views)
        {
            float distance = Vector3.Distance(centre, eye);
            float room = radius + TurningRoom * distance;
            if (
                (drawn & layers) == 0
                || distance - room >= far
                || !frustum.Touches(new Bounds(centre, new Vector3(2f * room)))
            )
                continue;
            if (radius >= SpeckSize * distance)
                return 1;
            interval = SpeckPoseInterval;
        }
        return interval;
    }

    private void LookThroughCameras()
    {
        views.Clear();
        foreach (var camera in World.Get<RenderScene>().Cameras.All)
            views.Add((camera.Frustum, camera.Transform.Position, camera.FarClip, camera.CullingMask));
    }

    private void PlayAnimators()
    {
        var dispatcher = World.Get<EventDispatcher>();
        LookThroughCameras();
        (playing, awake) = (awake, playing);
        foreach (var animator in playing)
        {
            animator.IsAwake = false;
            try
            {
                if (animator.IsRunning && animator.Tick(dispatcher, this) && !animator.IsAwake)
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
