namespace Brackmoor.Engine.Rendering;

/// <summary>Everything in a world that is running and takes part in a picture.</summary>
internal sealed class RenderScene
{
    public Roster<Camera> Cameras { get; } = new();
    public Roster<Light> Lights { get; } = new();
    public Roster<Renderer> Renderers { get; } = new();

    /// <summary>Renderers that exist, running or not, whose meshes and textures a device may make before they are seen.</summary>
    public Roster<Renderer> Made { get; } = new();
    public Roster<Volume> Volumes { get; } = new();
    public Roster<ViewShell> Shells { get; } = new();
    public Roster<HiddenFromSeats> SeatViews { get; } = new();

    /// <summary>Views asked for in the frame <see cref="RehearsalsFrame"/>, to be drawn where nobody sees them.</summary>
    public List<(Camera Camera, Vector3 Eye, Quaternion Turn, bool WithoutSuns)> Rehearsals { get; } = [];
    public int RehearsalsFrame { get; set; } = -1;

    /// <summary>The last frame that a device drew this world in, or -1.</summary>
    public int DrawnInFrame { get; set; } = -1;

    /// <summary>A set that is as quick to leave as to join, since whole rooms are switched at once.</summary>
    internal sealed class Roster<T>
        where T : class
    {
        private readonly List<T> members = [];
        private readonly Dictionary<T, int> places = new(ReferenceEqualityComparer.Instance);

        public ReadOnlySpan<T> All => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(members);

        public void Add(T member)
        {
            if (places.TryAdd(member, members.Count))
                members.Add(member);
        }

        public void Remove(T member)
        {
            if (!places.Remove(member, out int place))
                return;

            var last = members[^1];
            members.RemoveAt(members.Count - 1);
            if (place < members.Count)
            {
                members[place] = last;
                places[last] = place;
            }
        }
    }
}
