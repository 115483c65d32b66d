using System.Runtime.InteropServices;
using Jitter2.Dynamics;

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

    // The contacts that someone hears, with the solver's pairs that make them up and what those pairs did in the step.
    private readonly List<HeardContact> heard = [];
    private readonly List<HeardLink> links = [];
    private readonly List<Rigidbody> heardBodies = [];

    /// <summary>The kinds of list that it keeps what it heard in, whose code grows them on the first touch.</summary>
    internal static Type[] Lists => [typeof(List<HeardContact>), typeof(List<HeardLink>)];

    private readonly ContactPoint[] points = new ContactPoint[Collision.MaxContacts];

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
                if (!body.IsPinned && body.Source.Touching.Count > 0)
                {
                    body.Source.TouchedBefore.Clear();
                    body.Source.TouchedBefore.AddRange(body.Source.Touching);
                    heardBodies.Add(body.Source);
                }
                body.Source.Touching.Clear();
                if (!body.IsPinned)
                    FindFor(solver, body);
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
                    && Collide(collider, other, body)
                    && other.World.Get<QueryRunner>().Touches(collider.Placement.Solid, other)
                )
                    group.Wake();
        }
    }

    /// <summary>Adds up what each heard pair did in one of the solver's substeps.</summary>
    public void Gather(Jitter2.World solver)
    {
        foreach (ref var link in CollectionsMarshal.AsSpan(links))
        {
            if (!solver.GetArbiter(link.OtherId, link.OwnId, out var arbiter))
                continue;

            ref var data = ref arbiter.Handle.Data;
            link.Gather(0, data.UsageMask & ContactData.MaskContact0, data.Contact0, arbiter);
            link.Gather(1, data.UsageMask & ContactData.MaskContact1, data.Contact1, arbiter);
            link.Gather(2, data.UsageMask & ContactData.MaskContact2, data.Contact2, arbiter);
            link.Gather(3, data.UsageMask & ContactData.MaskContact3, data.Contact3, arbiter);
        }
    }

    public void Report()
    {
        for (int index = 0; index < heard.Count; index++)
        {
            ref var contact = ref CollectionsMarshal.AsSpan(heard)[index];
            int count = 0;
            var impulse = Vector3.Zero;
            foreach (ref readonly var link in CollectionsMarshal.AsSpan(links))
                if (link.Contact == index)
                    link.Collect(points, ref count, ref impulse, contact.Own, contact.Other);

            var body = contact.Body.Source;
            if (!contact.IsTouching && count == 0)
                continue;
            if (!body.Touching.Contains(contact.Other))
                body.Touching.Add(contact.Other);

            var hook = body.TouchedBefore.Contains(contact.Other)
                ? ContactHook.OnCollisionStay
                : ContactHook.OnCollisionEnter;
            var collision = new Collision(contact.Other, contact.Point, contact.Normal, contact.RelativeVelocity)
            {
                Points = points,
                ContactCount = count,
                Impulse = impulse,
            };
            Component.SendContact(body.Entity, hook, contact.Other, collision);

            for (int i = 0; i < count; i++)
                points[i] = points[i] with
                {
                    Normal = -points[i].Normal,
                    Impulse = -points[i].Impulse,
                    ThisCollider = contact.Other,
                    OtherCollider = contact.Own,
                };
            var mirrored = new Collision(contact.Own, contact.Point, -contact.Normal, -contact.RelativeVelocity)
            {
                Points = points,
                ContactCount = count,
                Impulse = -impulse,
            };
            Component.SendContact(contact.Other.Entity, hook, contact.Own, mirrored);
        }

        foreach (var body in heardBodies)
        foreach (var other in body.TouchedBefore)
        {
            if (body.Touching.Contains(other) || !other.IsRunning || !body.IsRunning)
                continue;

            var own = body.GetInChildren<Collider>() ?? other;
            Component.SendContact(
                body.Entity,
                ContactHook.OnCollisionExit,
                other,
                new(other, default, default, default)
            );
            Component.SendContact(other.Entity, ContactHook.OnCollisionExit, own, new(own, default, default, default));
        }

        heard.Clear();
        links.Clear();
        heardBodies.Clear();
    }

    private static bool IsHeard(Rigidbody body, Collider? other) =>
        ((Component.ContactHooksOn(body.Entity) | Component.ContactHooksOn(other?.Entity)) & ContactHook.Collisions)
        != 0;

    private static bool IsSolid(Collider collider) =>
        collider is { IsRunning: true, IsTrigger: false, IsConvex: true } && collider.Place().IsSound;

    private bool Collide(Collider own, Collider other, SimulatedBody body) =>
        !other.IsTrigger
        && other.Placement.Driver?.Group != body.Group
        && (body.Source.MeetsCharacters || other is not CharacterController)
        && matrix.Allows(own, other);

    /// <summary>
    /// Looks round the whole body once, leaving out what is its group's own, and has each of its solid colliders take
    /// from that what its own reach meets: a truck is a dozen boxes that would otherwise each find the other eleven.
    /// </summary>
    private void FindFor(Jitter2.World solver, SimulatedBody body)
    {
        var around = Aabb.Empty;
        bool isAnySolid = false;
        foreach (var collider in body.Colliders)
            if (IsSolid(collider))
                (around, isAnySolid) = (around.Including(ReachOf(body, collider).Region), true);
        if (!isAnySolid)
            return;

        index.Find(around, nearby);
        int kept = 0;
        for (int i = 0; i < nearby.Count; i++)
            if (nearby[i].Placement.Driver?.Group != body.Group)
                nearby[kept++] = nearby[i];
        nearby.RemoveRange(kept, nearby.Count - kept);

        foreach (var collider in body.Colliders)
            if (IsSolid(collider))
                FindFor(solver, body, collider);
    }

    /// <summary>Where a collider of the body may get to in the step, and how far from it a touch can be made.</summary>
    private static (Aabb Region, float Reach) ReachOf(SimulatedBody body, Collider own)
    {
        const float Margin = 0.05f;

        Vector3 travel = body.Solid.Velocity * Time.FixedDelta;
        float swing = body.Solid.AngularVelocity.Length() * own.Extent.Extents.Length() * Time.FixedDelta;

        // Joints and the first contact can send a limb off in any direction.
        float reach = Margin + swing + travel.Length();
        return (own.Extent.Swept(travel).Grown(Margin + swing + travel.Length() / 4f), reach);
    }

    private void FindFor(Jitter2.World solver, SimulatedBody body, Collider own)
    {
        var (region, reach) = ReachOf(body, own);
        foreach (var other in nearby)
        {
            if (!other.Extent.Overlaps(region))
                continue;

            // Of two moving bodies, the one with the older collider makes the contact. One that is moved for it never does.
            var partner = other.Placement.Driver is { IsPinned: false } or { IsMover: true }
                ? other.Placement.Driver
                : null;
            if (
                !Collide(own, other, body)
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
        if (IsHeard(body.Source, piece.Owner))
            Hear(body, own, piece.Owner, partner, nearest, new(link.OtherId, link.OwnId));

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

    private void Hear(
        SimulatedBody body,
        Collider own,
        Collider other,
        SimulatedBody? partner,
        in Separation nearest,
        in HeardLink link
    )
    {
        var span = CollectionsMarshal.AsSpan(heard);
        int index = span.Length - 1;
        while (index >= 0 && (span[index].Body != body || span[index].Other != other))
            index--;
        if (index < 0)
        {
            var relative = (partner?.Source.Velocity ?? Vector3.Zero) - body.Source.Velocity;
            heard.Add(new(body, own, other, nearest.Point, nearest.Normal, relative));
            index = heard.Count - 1;
        }

        // Each of the solver's pairs holds up to four points.
        ref var contact = ref CollectionsMarshal.AsSpan(heard)[index];
        if (contact.LinkCount * 4 < Collision.MaxContacts)
        {
            links.Add(link with { Contact = index });
            contact.LinkCount++;
        }
        if (nearest.Gap < contact.Gap)
            (contact.Point, contact.Normal, contact.Gap) = (nearest.Point, nearest.Normal, nearest.Gap);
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
        var span = CollectionsMarshal.AsSpan(heard);
        for (int i = span.Length - 1; i >= 0; i--)
            if (span[i].Body == body && span[i].Other == other)
                span[i].IsTouching = true;
    }

    /// <summary>A contact that someone hears, between a simulated body and a collider.</summary>
    private struct HeardContact(
        SimulatedBody body,
        Collider own,
        Collider other,
        Vector3 point,
        Vector3 normal,
        Vector3 relativeVelocity
    )
    {
        public readonly SimulatedBody Body = body;
        public readonly Collider Own = own;
        public readonly Collider Other = other;
        public readonly Vector3 RelativeVelocity = relativeVelocity;
        public Vector3 Point = point;
        public Vector3 Normal = normal;
        public float Gap = float.MaxValue;
        public int LinkCount;
        public bool IsTouching;
    }

    /// <summary>One of the solver's pairs, and what its up to four points did to the body over the step.</summary>
    private struct HeardLink(ulong otherId, ulong ownId)
    {
        public readonly ulong OtherId = otherId;
        public readonly ulong OwnId = ownId;
        public int Contact { get; init; }
        private PointSums sums;

        public void Gather(int slot, uint used, in ContactData.Contact contact, Arbiter arbiter)
        {
            if (used == 0)
                return;

            ref var sum = ref sums[slot];
            // The body is the second of the pair, which the normal points towards.
            Vector3 normal = contact.Normal;
            var impulse =
                normal * contact.Impulse
                + (Vector3)contact.Tangent1 * contact.TangentImpulse1
                + (Vector3)contact.Tangent2 * contact.TangentImpulse2;
            var onBody = (Vector3)arbiter.Body2.Position + (Vector3)contact.RelativePosition2;
            var onOther = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
            sum.Impulse += impulse;
            (sum.Point, sum.Normal, sum.Separation, sum.IsUsed) = (
                onBody,
                normal,
                Vector3.Dot(onBody - onOther, normal),
                true
            );
        }

        public readonly void Collect(
            ContactPoint[] into,
            ref int count,
            ref Vector3 total,
            Collider own,
            Collider other
        )
        {
            for (int slot = 0; slot < 4 && count < into.Length; slot++)
            {
                var sum = sums[slot];
                if (!sum.IsUsed)
                    continue;

                into[count++] = new(sum.Point, sum.Normal, sum.Impulse, sum.Separation, own, other);
                total += sum.Impulse;
            }
        }
    }

    private struct PointSum
    {
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Impulse;
        public float Separation;
        public bool IsUsed;
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct PointSums
    {
        private PointSum first;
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
