namespace Brackmoor.Engine.Physics;

/// <summary>
/// Where a world's live colliders are. A change only puts its collider in a queue, which the next look at the tree
/// works off, so a collider that moves many times between queries is placed once.
/// </summary>
internal sealed class ColliderIndex
{
    /// <summary>The room that a collider which has moved once is given to move in before the tree must change again.</summary>
    private const float Leeway = 0.5f;

    private readonly ColliderTree tree = new();
    private readonly List<Collider> queued = [];
    private readonly List<Collider> changed = [];
    private long lastOrder;

    public ColliderTree Tree
    {
        get
        {
            Refresh();
            return tree;
        }
    }

    public void Add(Collider collider)
    {
        // The first collider brings physics into the frame.
        collider.World.Get<PhysicsSystem>();
        collider.Placement.Order = ++lastOrder;
        Queue(collider);
    }

    public void Remove(Collider collider) => Unlink(collider.Placement);

    public void Queue(Collider collider)
    {
        if (collider.Placement.IsQueued)
            return;

        collider.Placement.IsQueued = true;
        queued.Add(collider);
    }

    /// <summary>
    /// Replaces the list's contents with the colliders whose bounds meet a region, or with only those among them that
    /// play one of some trigger roles, or lie on some layers, in the same order.
    /// </summary>
    public void Find(
        in Aabb region,
        List<Collider> found,
        TriggerRoles wanted = TriggerRoles.None,
        int layers = ColliderTree.AllLayers
    )
    {
        found.Clear();
        Tree.Collect(region, found, wanted, layers);
    }

    /// <summary>Ground and walls made of triangles have no inside, and set nothing off.</summary>
    public static TriggerRoles RolesOf(Collider collider) =>
        (collider.IsConvex || collider.IsTrigger ? TriggerRoles.Meets : TriggerRoles.None)
        | (collider.IsTrigger ? TriggerRoles.IsTrigger : TriggerRoles.None);

    /// <summary>The colliders that have moved or changed since <see cref="ForgetChanges"/>; some may be gone by now.</summary>
    public List<Collider> Changes()
    {
        Refresh();
        return changed;
    }

    public void ForgetChanges()
    {
        foreach (var collider in changed)
            collider.Placement.HasChanged = false;
        changed.Clear();
    }

    private void Refresh()
    {
        // Taken off first, since a refusal is logged, and whoever hears the log may make a query.
        for (int next = queued.Count - 1; next >= 0; next = queued.Count - 1)
        {
            var collider = queued[next];
            queued.RemoveAt(next);
            collider.Placement.IsQueued = false;
            if (collider.IsRunning)
                Relocate(collider, collider.Place());
        }
    }

    private void Relocate(Collider collider, Placement place)
    {
        if (!place.HasChanged)
            changed.Add(collider);
        place.HasChanged = true;

        bool wasLinked = place.Leaf != ColliderTree.None;
        if (wasLinked && place.IsSound && tree.BoundsOf(place.Leaf).Contains(place.Extent))
        {
            tree.Retag(place.Leaf, RolesOf(collider));
            return;
        }

        Unlink(place);
        if (place.IsSound)
            place.Leaf = tree.Insert(
                collider,
                wasLinked ? place.Extent.Grown(Leeway) : place.Extent,
                RolesOf(collider)
            );
    }

    private void Unlink(Placement place)
    {
        if (place.Leaf != ColliderTree.None)
            tree.Remove(place.Leaf);
        place.Leaf = ColliderTree.None;
    }
}
