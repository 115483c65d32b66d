using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Physics;

/// <summary>
/// Finds what the simulated bodies touch, or could reach within the step, and tells the solver. Since contacts are made
/// ahead of the touch, a fast body is stopped at a thin floor instead of passing through it.
/// </summary>
internal sealed class BodyContacts
{
    /// <summary>The solver takes a gap as small as this for a touch.</summary>
    private const float TouchingGap = 0.02f;

    /// <summary>How the solver undoes an overlap: it lets this much be, and removes this share of the rest in a step.</summary>
    private const float AllowedOverlap = 0.01f;
    private const float OverlapRecovery = 0.2f;

    private readonly ColliderIndex index = World.Current.Get<ColliderIndex>();
    private readonly ContactMatrix matrix = ContactMatrix.Current;
    private readonly List<Collider> nearby = [];
    private readonly List<ColliderPiece> pieces = [];
    private readonly List<Collider> touchedBefore = [];
    private readonly List<(Rigidbody Body, Collider Own, Collision Collision)> collisions = [];

    public void Find(Jitter2.World solver, BodyGroup[] groups)
    {
        foreach (var group in groups)
        {
            if (!group.IsAwake)
                continue;

            foreach (var body in group.Members)
            {
                touchedBefore.Clear();
                touchedBefore.AddRange(body.Source.Touching);
                body.Source.Touching.Clear();
                foreach (var collider in body.Colliders)
                    if (!body.IsPinned && IsSolid(collider))
                        FindFor(solver, body, collider);
            }
        }
    }

    /// <summary>Wakes a sleeping group when something that is not simulated, such as a door, has moved into it.</summary>
    public void WakeIfNudged(BodyGroup group)
    {
        foreach (var body in group.Members)
        foreach (var collider in body.Colliders)
        {
            if (!IsSolid(collider))
                continue;

            index.Find(collider.Extent, nearby);
            foreach (var other in nearby)
                if (
                    other.Placement is { HasChanged: true, Driver: null or { IsMover: true } }
                    && Collide(collider, other, group)
                    && other.World.Get<QueryRunner>().Touches(collider.Placement.Solid, other)
                )
                    group.Wake();
        }
    }

    public void Report()
    {
        foreach (var (body, own, collision) in collisions)
        {
            Component.SendContact(body.Entity, ContactHook.OnCollisionEnter, collision.Collider, collision);
            var mirrored = new Collision(own, collision.Point, -collision.Normal, -collision.RelativeVelocity);
            Component.SendContact(collision.Collider.Entity, ContactHook.OnCollisionEnter, own, mirrored);
        }
        collisions.Clear();
    }

    private static bool IsSolid(Collider collider) =>
        collider is { IsRunning: true, IsTrigger: false, IsConvex: true } && collider.Place().IsSound;

    private bool Collide(Collider own, Collider other, BodyGroup group) =>
        !other.IsTrigger && other.Placement.Driver?.Group != group && matrix.Allows(own, other);

    private void FindFor(Jitter2.World solver, SimulatedBody body, Collider own)
    {
        const float Margin = 0.05f;

        Vector3 travel = body.Solid.Velocity * Time.FixedDelta;
        float swing = body.Solid.AngularVelocity.Length() * own.Extent.Extents.Length() * Time.FixedDelta;

        // Joints and the first contact can send a limb off in any direction.
        float reach = Margin + swing + travel.Length();
        var region = own.Extent.Swept(travel).Grown(Margin + swing + travel.Length() / 4f);
        index.Find(region, nearby);
        foreach (var other in nearby)
        {
            // Of two moving bodies, the one with the older collider makes the contact. One that is moved for it never does.
            var partner = other.Placement.Driver is { IsPinned: false } or { IsMover: true }
                ? other.Placement.Driver
                : null;
            if (
                !Collide(own, other, body.Group)
                || partner is { IsPinned: false } && partner.Group.IsAwake && other.Order < own.Order
            )
                continue;

            pieces.Clear();
            other.CollectPieces(region, pieces);
            foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
                Touch(solver, body, own, piece, partner, reach);
        }
    }

    private void Touch(
        Jitter2.World solver,
        SimulatedBody body,
        Collider own,
        in ColliderPiece piece,
        SimulatedBody? partner,
        float reach
    )
    {
        ref readonly var solid = ref own.Placement.Solid;
        if (piece.Solid.Kind == ConvexKind.Triangle && !IsInFront(solid, own.Extent.Center, piece.Solid, reach))
            return;

        var nearest = Separation.Between(solid, piece.Solid);
        if (nearest.Gap > reach)
            return;

        var link = new Link(
            solver,
            body,
            partner,
            (ulong)piece.Owner.Order << 28 | (uint)piece.Index,
            (ulong)own.Order << 28
        );
        link.Add(nearest);
        if (solid.CornerCount > 1)
            AddCorners(link, solid, piece.Solid, nearest, reach);

        if (partner is null && nearest.Normal.Y > 0.5f && nearest.Gap < TouchingGap * 3f)
            body.Group.RestOn(piece.Owner);
        NoteTouch(body, own, piece.Owner, partner, nearest);
    }

    /// <summary>Triangles have one side, so that a limb that has ended up behind one can come back out.</summary>
    private static bool IsInFront(in Convex solid, Vector3 center, in Convex triangle, float reach)
    {
        var facing = triangle.FaceNormal;
        return Vector3.Dot(center - triangle.A, facing) > -solid.Radius
            && Vector3.Dot(solid.Support(-facing) - triangle.A, facing) < reach;
    }

    /// <summary>One point would let a box or a lying capsule rock, so its other corners over the same face count too.</summary>
    private static void AddCorners(
        in Link link,
        in Convex solid,
        in Convex obstacle,
        in Separation nearest,
        float reach
    )
    {
        const float SamePoint = 0.02f;
        const float Thickness = 0.15f;

        for (int i = 0; i < solid.CornerCount; i++)
        {
            var corner = solid.Corner(i) - nearest.Normal * solid.Radius;
            float gap = Vector3.Dot(corner - nearest.Point, nearest.Normal);
            var beneath = corner - nearest.Normal * gap;
            if (
                gap < MathF.Min(reach, nearest.Gap + Thickness)
                && Vector3.Distance(beneath, nearest.Point) > SamePoint
                && Separation.Overlap(Convex.Sphere(beneath, AllowedOverlap), obstacle)
            )
                link.Add(new(gap, nearest.Normal, beneath));
        }
    }

    private void NoteTouch(
        SimulatedBody body,
        Collider own,
        Collider other,
        SimulatedBody? partner,
        in Separation nearest
    )
    {
        var relative = (partner?.Source.Velocity ?? Vector3.Zero) - body.Source.Velocity;
        float closing = MathF.Max(0f, Vector3.Dot(relative, nearest.Normal)) * Time.FixedDelta;
        if (nearest.Gap > TouchingGap + closing || body.Source.Touching.Contains(other))
            return;

        body.Source.Touching.Add(other);
        if (!touchedBefore.Contains(other))
            collisions.Add((body.Source, own, new(other, nearest.Point, nearest.Normal, relative)));
    }

    /// <summary>A pair of pieces as the solver knows it. Whatever is not simulated is part of its fixed body.</summary>
    private readonly record struct Link(
        Jitter2.World Solver,
        SimulatedBody Body,
        SimulatedBody? Partner,
        ulong OtherId,
        ulong OwnId
    )
    {
        public void Add(in Separation contact)
        {
            float deepest = AllowedOverlap + Body.Source.MaxDepenetrationVelocity * Time.FixedDelta / OverlapRecovery;
            var onBody = contact.Point + contact.Normal * contact.Gap;
            var onOther = onBody - contact.Normal * MathF.Max(contact.Gap, -deepest);
            Solver.RegisterContact(
                OtherId,
                OwnId,
                Partner?.Solid ?? Solver.NullBody,
                Body.Solid,
                onOther,
                onBody,
                contact.Normal
            );
        }
    }
}
