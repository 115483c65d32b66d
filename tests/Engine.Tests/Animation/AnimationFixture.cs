/*
 * Gives the animation tests a small tree of objects, a peer to step time with, and shorthands for
 * clips and animators. The test framework makes a new instance for each test, so no state passes
 * between them. Clips find the objects by name, and events reach the listener on the root by
 * method name, so renaming either breaks the tests.
 */
namespace Brackmoor.Engine.Tests.Animation;

/// <summary>A root that records its events, with an arm (and a hand below it) and a leg.</summary>
public abstract class AnimationFixture : IDisposable
{
    protected AnimationFixture()
    {
        Heard = Root.Add<Listener>();
        Arm = Root.AddChild("Arm", new(1f, 0f, 0f)).Transform;
        Hand = Arm.Entity.AddChild("Hand").Transform;
        Leg = Root.AddChild("Leg").Transform;
    }

    protected Peer Peer { get; } = new();
    protected Entity Root { get; } = new("Root");
    protected Listener Heard { get; }
    protected Transform Arm { get; }
    protected Transform Hand { get; }
    protected Transform Leg { get; }

    public void Dispose()
    {
        Peer.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Holds the objects at a height.</summary>
    protected static AnimationClip Raised(float height, params string[] paths) =>
        AnimationClip.Loop(
            $"Raised {height}",
            c =>
            {
                // A single key at time 0 has no length of its own, so the loop is told to last a
                // second.
                foreach (string path in paths)
                    c.Lasts(1f).At(path).MoveY((0, height));
            }
        );

    /// <summary>Raises the hand by a metre in a second.</summary>
    protected static AnimationClip Rise() => AnimationClip.Once("Rise", c => c.At("Hand").MoveY((1, 1, Ease.Linear)));

    protected Animator Animate(Action<ControllerBuilder> recipe) => Animate(new AnimatorController("Test", recipe));

    /// <summary>
    /// The controller is set before the animator is added, so the component never joins the root
    /// without one.
    /// </summary>
    protected Animator Animate(AnimatorController controller) => Root.Add(new Animator { Controller = controller });

    protected sealed class Listener : Component
    {
        public float Level;
        public Color Shade;
        public bool Armed { get; set; }
        public string Notes { get; private set; } = "";
        public Action? WhenPoked { get; set; }

        public void Note(string note) => Notes += note;

        public void Count(int times) => Notes += new string('i', times);

        /// <summary>
        /// Takes any object, so that events with a string and with a number both fit.
        /// </summary>
        public void Take(object thing) => Notes += $"t{thing}";

        public float Weigh(float kilos)
        {
            Notes += $"w{kilos}";
            return kilos;
        }

        /// <summary>
        /// Private, yet events still reach it. With no action set it does nothing.
        /// </summary>
        private void Poke() => WhenPoked?.Invoke();
    }
}
