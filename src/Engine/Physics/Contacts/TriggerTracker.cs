namespace Brackmoor.Engine.Physics;

/// <summary>
/// Keeps the pairs of colliders that overlap, where one is a trigger and someone listens. Only colliders that have
/// changed are looked at, so a still scene costs no more than its stay calls.
/// </summary>
internal sealed class TriggerTracker
{
    private const ContactHook TriggerHooks =
        ContactHook.OnTriggerEnter | ContactHook.OnTriggerStay | ContactHook.OnTriggerExit;

    private readonly ColliderIndex index = World.Current.Get<ColliderIndex>();
    private readonly ContactMatrix matrix = ContactMatrix.Current;
    private readonly List<Pair> pairs = [];
    private readonly HashSet<(long, long)> known = [];
    private readonly List<(Pair Pair, ContactHook Hook)> events = [];
    private readonly List<Collider> nearby = [];

    public void Step()
    {
        var changes = index.Changes();
        ReviewPairs();
        foreach (var collider in changes)
            if (collider.IsRunning && collider.Placement.IsSound && CanPair(collider))
                FindNewPairs(collider);
        index.ForgetChanges();

        foreach (var (pair, hook) in events)
        {
            Send(pair.First, pair.Second, hook);
            Send(pair.Second, pair.First, hook);
        }
        events.Clear();
    }

    /// <summary>Ground and walls made of triangles have no inside, and set nothing off.</summary>
    private static bool CanPair(Collider collider) => collider.IsConvex || collider.IsTrigger;

    private static void Send(in Party listener, in Party other, ContactHook hook)
    {
        // An earlier call of this step may have switched either collider off.
        if (!listener.IsLive || !other.IsLive)
            return;

        Component.SendContact(listener.Collider.Entity, hook, other.Collider);
        if (listener.Body is { } body && body.Entity != listener.Collider.Entity)
            Component.SendContact(body.Entity, hook, other.Collider);
    }

    private void ReviewPairs()
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            (var a, var b) = (pair.First.Collider, pair.Second.Collider);
            bool hasChanged = a.Placement.HasChanged || b.Placement.HasChanged;
            if (pair.First.IsLive && pair.Second.IsLive && (!hasChanged || MayTrigger(a, b) && Overlap(a, b)))
            {
                pairs[kept++] = pair = hasChanged ? new(new(a), new(b)) : pair;
                Raise(pair, ContactHook.OnTriggerStay);
                continue;
            }

            known.Remove(pair.Key);
            Raise(pair, ContactHook.OnTriggerExit);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void FindNewPairs(Collider collider)
    {
        index.Find(collider.Extent, nearby);
        Party? self = null;
        foreach (var other in nearby)
        {
            // When both have changed, the older one does the looking.
            if (other.Placement.HasChanged && other.Order <= collider.Order || !MayTrigger(collider, other))
                continue;
            if (known.Contains(Pair.KeyOf(collider.Order, other.Order)) || IsOneSimulatedBody(collider, other))
                continue;

            var pair = new Pair(self ??= new(collider), new(other));
            bool isOneBody = pair.First.Body is not null && pair.First.Body == pair.Second.Body;
            if ((pair.Hooks & TriggerHooks) == 0 || isOneBody || !Overlap(collider, other))
                continue;

            pairs.Add(pair);
            known.Add(pair.Key);
            Raise(pair, ContactHook.OnTriggerEnter);
            Raise(pair, ContactHook.OnTriggerStay);
        }
    }

    /// <summary>A moving vehicle's many triggers all change together; this tells its own pairs apart cheaply.</summary>
    private static bool IsOneSimulatedBody(Collider a, Collider b) =>
        a.Placement.Driver is { } driver && b.Placement.Driver == driver;

    private bool MayTrigger(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && CanPair(a) && CanPair(b) && a.Entity != b.Entity && matrix.Allows(a, b);

    private static bool Overlap(Collider a, Collider b) =>
        a.Placement.IsSound
        && b.Placement.IsSound
        && a.Extent.Overlaps(b.Extent)
        && (a.IsConvex ? Touches(a, b) : b.IsConvex && Touches(b, a));

    private static bool Touches(Collider convex, Collider other) =>
        convex.World.Get<QueryRunner>().Touches(convex.Placement.Solid, other);

    private void Raise(in Pair pair, ContactHook hook)
    {
        if ((pair.Hooks & hook) != 0)
            events.Add((pair, hook));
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
