using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Physics;

/// <summary>
/// Keeps the pairs of colliders that overlap, where one is a trigger and someone listens. Only colliders that have
/// changed are looked at, so a still scene costs no more than its stay calls. The colliders of a moving body all
/// change together, so the body looks round itself once for all of them, and never at itself.
/// </summary>
internal sealed class TriggerTracker
{
    private const ContactHook TriggerHooks =
        ContactHook.OnTriggerEnter | ContactHook.OnTriggerStay | ContactHook.OnTriggerExit;

    private readonly ColliderIndex index = World.Current.Get<ColliderIndex>();
    private readonly ContactMatrix matrix = ContactMatrix.Current;
    private readonly List<Pair> pairs = [];
    private readonly HashSet<(long, long)> known = [];

    /// <summary>
    /// The calls of this step in order, each by the index of its pair in <see cref="pairs"/>, or for an exit by the
    /// complement of its index in <see cref="parted"/>: a pair is not copied for every stay of every step.
    /// </summary>
    private readonly List<(int Pair, ContactHook Hook)> events = [];

    private readonly List<Pair> parted = [];
    private readonly List<Collider> nearby = [];

    /// <summary>
    /// For each body whose colliders changed in this step: the region round those colliders, the trigger roles and the
    /// layers that any of them may meet, and what lies in it that is not the body's own, since the colliders of one
    /// body never pair.
    /// </summary>
    private readonly Dictionary<Rigidbody, int> movedBodies = [];
    private readonly List<(Aabb Region, TriggerRoles Wanted, int Layers, int Start, int Count)> surroundings = [];
    private readonly List<Collider> bodyNeighbours = [];

    public void Step()
    {
        var changes = index.Changes();
        ReviewPairs();
        LookRoundMovedBodies(changes);
        foreach (var collider in changes)
            if (MayLook(collider))
                FindNewPairs(collider);
        index.ForgetChanges();
        ForgetSurroundings();

        // Listeners cannot reach the pairs, so the stores stay put while they are called.
        var kept = CollectionsMarshal.AsSpan(pairs);
        var gone = CollectionsMarshal.AsSpan(parted);
        foreach (var (at, hook) in events)
        {
            ref readonly var pair = ref at >= 0 ? ref kept[at] : ref gone[~at];
            Send(pair.First, pair.Second, hook);
            Send(pair.Second, pair.First, hook);
        }
        events.Clear();
        parted.Clear();
    }

    private static bool MayLook(Collider collider) =>
        collider.IsRunning && collider.Placement.IsSound && CanPair(collider);

    private void LookRoundMovedBodies(List<Collider> changes)
    {
        foreach (var collider in changes)
        {
            if (!MayLook(collider) || BodyOf(collider) is not { } body)
                continue;

            if (movedBodies.TryGetValue(body, out int at))
                surroundings[at] = surroundings[at] with
                {
                    Region = surroundings[at].Region.Including(collider.Extent),
                    Wanted = surroundings[at].Wanted | Wanted(collider),
                    Layers = surroundings[at].Layers | matrix.LayersMetBy(collider),
                };
            else
            {
                movedBodies.Add(body, surroundings.Count);
                surroundings.Add((collider.Extent, Wanted(collider), matrix.LayersMetBy(collider), 0, 0));
            }
        }

        foreach (var (body, at) in movedBodies)
        {
            index.Find(surroundings[at].Region, nearby, surroundings[at].Wanted, surroundings[at].Layers);
            int start = bodyNeighbours.Count;
            foreach (var other in nearby)
                if (BodyOf(other) != body)
                    bodyNeighbours.Add(other);
            surroundings[at] = surroundings[at] with { Start = start, Count = bodyNeighbours.Count - start };
        }
    }

    /// <summary>The body that a collider moves with; a simulated one knows it without a search.</summary>
    private static Rigidbody? BodyOf(Collider collider) =>
        collider.Placement.Driver is { } driver ? driver.Source : collider.AttachedRigidbody;

    private void ForgetSurroundings()
    {
        movedBodies.Clear();
        surroundings.Clear();
        bodyNeighbours.Clear();
    }

    /// <summary>What may touch a collider that has changed and set off a trigger, in the index's order.</summary>
    private ReadOnlySpan<Collider> NearbyOf(Collider collider)
    {
        if (BodyOf(collider) is { } body && movedBodies.TryGetValue(body, out int at))
        {
            var (_, _, _, start, count) = surroundings[at];
            return CollectionsMarshal.AsSpan(bodyNeighbours).Slice(start, count);
        }

        index.Find(collider.Extent, nearby, Wanted(collider), matrix.LayersMetBy(collider));
        return CollectionsMarshal.AsSpan(nearby);
    }

    private static bool CanPair(Collider collider) => (ColliderIndex.RolesOf(collider) & TriggerRoles.Meets) != 0;

    /// <summary>
    /// What a collider that has changed looks for round itself. One that is no trigger can only set one off, so it looks
    /// for triggers alone. A body's colliders look for all that any of them needs, and every trigger also meets.
    /// </summary>
    private static TriggerRoles Wanted(Collider collider) =>
        collider.IsTrigger ? TriggerRoles.Meets : TriggerRoles.IsTrigger;

    private static void Send(in Party listener, in Party other, ContactHook hook)
    {
        // An earlier call of this step may have switched either collider off. A side that nobody on it listens to is
        // passed over: a listener added since the pair was made changes its collider, which makes the pair anew.
        if ((listener.Hooks & hook) == 0 || !listener.IsLive || !other.IsLive)
            return;

        Component.SendContact(listener.Collider.Entity, hook, other.Collider);
        if (listener.Body is { } body && body.Entity != listener.Collider.Entity)
            Component.SendContact(body.Entity, hook, other.Collider);
    }

    private void ReviewPairs()
    {
        var all = CollectionsMarshal.AsSpan(pairs);
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            ref var pair = ref all[i];
            (var a, var b) = (pair.First.Collider, pair.Second.Collider);
            bool hasChanged = a.Placement.HasChanged || b.Placement.HasChanged;
            if (pair.First.IsLive && pair.Second.IsLive && (!hasChanged || MayTrigger(a, b) && Overlap(a, b)))
            {
                if (hasChanged)
                    all[kept] = new(new(a), new(b));
                else if (kept != i)
                    all[kept] = pair;
                Raise(all[kept], kept++, ContactHook.OnTriggerStay);
                continue;
            }

            known.Remove(pair.Key);
            if ((pair.Hooks & ContactHook.OnTriggerExit) != 0)
            {
                parted.Add(pair);
                Raise(pair, ~(parted.Count - 1), ContactHook.OnTriggerExit);
            }
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void FindNewPairs(Collider collider)
    {
        Party? self = null;
        foreach (var other in NearbyOf(collider))
        {
            // A body's surroundings are those of all its colliders together.
            if (!other.Extent.Overlaps(collider.Extent))
                continue;
            // When both have changed, the older one does the looking.
            if (other.Placement.HasChanged && other.Order <= collider.Order || !MayTrigger(collider, other))
                continue;
            if (known.Contains(Pair.KeyOf(collider.Order, other.Order)))
                continue;

            var pair = new Pair(self ??= new(collider), new(other));
            if ((pair.Hooks & TriggerHooks) == 0 || !Overlap(collider, other))
                continue;

            pairs.Add(pair);
            known.Add(pair.Key);
            Raise(pair, pairs.Count - 1, ContactHook.OnTriggerEnter);
            Raise(pair, pairs.Count - 1, ContactHook.OnTriggerStay);
        }
    }

    private bool MayTrigger(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && CanPair(a) && CanPair(b) && a.Entity != b.Entity && matrix.Allows(a, b);

    private static bool Overlap(Collider a, Collider b) =>
        a.Placement.IsSound
        && b.Placement.IsSound
        && a.Extent.Overlaps(b.Extent)
        && (a.IsConvex ? Touches(a, b) : b.IsConvex && Touches(b, a));

    private static bool Touches(Collider convex, Collider other) =>
        convex.World.Get<QueryRunner>().Touches(convex.Placement.Solid, other);

    /// <param name="at">Where the pair is kept; see <see cref="events"/>.</param>
    private void Raise(in Pair pair, int at, ContactHook hook)
    {
        if ((pair.Hooks & hook) != 0)
            events.Add((at, hook));
    }

    /// <summary>One side of a pair, with who listens to it.</summary>
    private readonly struct Party
    {
        public Party(Collider collider)
        {
            (Collider, Order, Body) = (collider, collider.Order, collider.AttachedRigidbody);
            Hooks = Component.ContactHooksOn(collider.Entity) | Component.ContactHooksOn(Body?.Entity);
        }

        public Collider Collider { get; }
        public long Order { get; }
        public Rigidbody? Body { get; }
        public ContactHook Hooks { get; }

        /// <summary>False also for a collider that was switched off and on again, which starts afresh.</summary>
        public bool IsLive => Collider.IsRunning && Collider.Order == Order;
    }

    private readonly record struct Pair(Party First, Party Second)
    {
        public ContactHook Hooks => First.Hooks | Second.Hooks;
        public (long, long) Key => KeyOf(First.Order, Second.Order);

        public static (long, long) KeyOf(long a, long b) => (Math.Min(a, b), Math.Max(a, b));
    }
}
