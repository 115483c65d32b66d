/*
 * Checks raycasts, sphere and box casts, overlaps and terrain lookups. The largest test compares
 * queries with Reference, which works out distances from triangles and simple shapes without using
 * the query code, while colliders move and switch on and off between rounds. The others use small
 * scenes in which First fires one ray from the origin along Z and names what it meets. Spread
 * supplies positions, angles and directions from a random generator with a fixed seed, so the
 * order of the random calls decides the scene.
 */
using static Brackmoor.Engine.Tests.Physics.Props;

namespace Brackmoor.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly Peer peer = new();
    private readonly Random random = new(5);

    public void Dispose() => peer.Dispose();

    [Fact]
    public void QueriesAgreeWithBruteForceWhileTheSceneChanges()
    {
        var cube = MeshOf(TrianglesOf(Entity.CreateTemplate("Cube").Add<BoxCollider>()));
        // The hills come first so that the loop below can skip them; they stay in place. The other
        // hundred are twenty of each kind that Scatter makes.
        List<Collider> colliders =
        [
            Hills().Require<Collider>(),
            .. Enumerable.Range(0, 100).Select(i => Scatter(i % 5, cube)),
        ];

        for (int round = 0; round < 8; round++)
        {
            // About a third of the colliders jump elsewhere in each round, and one in five of
            // those ends up disabled.
            foreach (var collider in colliders.Skip(1).Where(_ => random.Next(3) == 0))
                (collider.Transform.Position, collider.Enabled) = (Spread(12f), random.Next(5) > 0);
            // A Reference copies triangles and bounds when it is made, so new ones are needed
            // after the colliders have moved.
            var references = colliders
                .Where(collider => collider.Enabled)
                .Select(collider => new Reference(collider))
                .ToList();

            for (int i = 0; i < 25; i++)
            {
                var ray = new Ray(Spread(12f), i % 8 == 0 ? Vector3.Down : Spread(1f));
                float radius = 0.2f + random.NextSingle() * 2f;
                var overlaps = PhysicsQuery.OverlapSphere(ray.Origin, radius);
                var rayHits = PhysicsQuery.RaycastAll(ray, 20f);
                var sphereHits = PhysicsQuery.SphereCastAll(ray, radius, 20f);

                foreach (var reference in references)
                {
                    float distance = reference.DistanceTo(ray.Origin);
                    Assert.Equal(
                        distance,
                        Vector3.Distance(ray.Origin, reference.Collider.ClosestPoint(ray.Origin)),
                        1e-3f
                    );
                    // Within 1 mm of the sphere's surface rounding may decide either way, so no
                    // verdict is demanded there.
                    if (MathF.Abs(distance - radius) > 1e-3f)
                        Assert.Equal(distance < radius, overlaps.Contains(reference.Collider));
                    reference.Check(ray, 0f, rayHits);
                    reference.Check(ray, radius, sphereHits);
                }

                PhysicsQuery.Raycast(ray, out var first, 20f);
                // The single cast must agree with the first of all hits, which also requires these
                // to start with the nearest. If both miss, null is compared with null.
                Assert.Same(rayHits.FirstOrDefault().Collider, first.Collider);
                PhysicsQuery.SphereCast(ray, radius, out first, 20f);
                // A single sphere cast passes over what it starts inside, whereas SphereCastAll
                // lists it, so those colliders are taken out before comparing.
                Assert.Same(
                    sphereHits.FirstOrDefault(hit => !overlaps.Contains(hit.Collider)).Collider,
                    first.Collider
                );
            }
        }
    }

    /// <summary>A mask finds just what a query of every layer finds on its layers, while colliders change layer in place.</summary>
    [Fact]
    public void AMaskFindsWhatEveryLayerFindsOnItsLayers()
    {
        int[] layers = [0, 3, 6];
        var boxes = Enumerable.Range(0, 60).Select(_ => Box(Spread(10f), Vector3.One)).ToList();
        for (int round = 0; round < 6; round++)
        {
            // Only the layer changes here, without a move that might refresh the collider in the
            // queries' eyes.
            foreach (var box in boxes.Where(_ => random.Next(3) == 0))
                box.Entity.Layer = layers[random.Next(layers.Length)];

            for (int i = 0; i < 20; i++)
            {
                var ray = new Ray(Spread(10f), Spread(1f));
                // Even turns combine two layers and odd turns use one: turn 0 takes layers 0 and
                // 3, turn 1 only layer 3.
                int mask = LayerMask.Of(layers[i % 3]) | (i % 2 == 0 ? LayerMask.Of(layers[(i + 1) % 3]) : 0);
                bool OnMask(Collider collider) => LayerMask.Has(mask, collider.Entity.Layer);
                // Sorting by Order compares which colliders were found and leaves the order of the
                // results out of it.
                static IEnumerable<Collider> Sorted(IEnumerable<Collider> found) => found.OrderBy(each => each.Order);
                Assert.Equal(
                    Sorted(PhysicsQuery.RaycastAll(ray, 20f, LayerMask.All).Select(hit => hit.Collider).Where(OnMask)),
                    Sorted(PhysicsQuery.RaycastAll(ray, 20f, mask).Select(hit => hit.Collider))
                );
                Assert.Equal(
                    Sorted(
                        PhysicsQuery
                            .SphereCastAll(ray, 0.5f, 20f, LayerMask.All)
                            .Select(hit => hit.Collider)
                            .Where(OnMask)
                    ),
                    Sorted(PhysicsQuery.SphereCastAll(ray, 0.5f, 20f, mask).Select(hit => hit.Collider))
                );
                Assert.Equal(
                    Sorted(PhysicsQuery.OverlapSphere(ray.Origin, 2f, LayerMask.All).Where(OnMask)),
                    Sorted(PhysicsQuery.OverlapSphere(ray.Origin, 2f, mask))
                );
            }
        }
    }

    [Fact]
    public void TriggersAreHitUnlessIgnoredAndContactRulesDoNotApply()
    {
        var trigger = Box(Vector3.Forward * 2f, Vector3.One);
        var wall = Box(Vector3.Forward * 5f, Vector3.One);
        (trigger.IsTrigger, wall.Entity.Layer, wall.ExcludedLayers) = (true, 8, LayerMask.All);
        // The wall is shut out of contacts both by its own excluded layers and by the contact
        // matrix; queries must find it all the same.
        ContactMatrix.Current.SetOnly(8, 0);

        Assert.Same(trigger, First());
        Assert.Same(wall, First(triggers: QueryTriggers.Ignore));
        Assert.Same(wall, First(LayerMask.Of(8)));
        Assert.False(PhysicsQuery.CheckSphere(Vector3.Forward * 2f, 0.1f, triggers: QueryTriggers.Ignore));
        trigger.IsTrigger = false;
        Assert.Same(trigger, First(triggers: QueryTriggers.Ignore));
        // The default mask of First leaves this layer out, so the ray goes on to the wall.
        trigger.Entity.Layer = LayerMask.IgnoredByRays;
        Assert.Same(wall, First());
    }

    /// <summary>
    /// No frame is stepped anywhere in this test, so each query has to see the change made just
    /// before it.
    /// </summary>
    [Fact]
    public void ChangesShowWithinTheFrame()
    {
        var parent = At(Vector3.Right * 9f).Transform;
        // The position is relative to the parent, which puts the box at X 9, away from the ray,
        // until the parent moves to the origin.
        var box = Box(Vector3.Forward * 4f, Vector3.One, parent: parent);
        Assert.Null(First());

        parent.Position = Vector3.Zero;
        Assert.Equal(new Bounds(Vector3.Forward * 4f, Vector3.One), box.Bounds);
        Assert.Same(box, First());
        box.Center = Vector3.Up * 2f;
        Assert.Null(First());
        // The scale brings the centre down from 2 to 0.2 and the height of 5 to 0.5. The box then
        // spans Y -0.05 to 0.45, and the ray at height 0 meets it again.
        parent.LocalScale = new(1f, 0.1f, 1f);
        box.Size = new(1f, 5f, 1f);
        Assert.Same(box, First());
        parent.Rotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.Null(First());
        parent.Rotation = Quaternion.Identity;
        box.Enabled = false;
        Assert.Null(First());
        box.Enabled = true;
        Assert.Same(box, First());

        // The copy's box lies at Z 3, in front of the first one at 4, so it is hit until it is
        // switched off.
        var copy = parent.Entity.Instantiate(Vector3.Back, Quaternion.Identity);
        Assert.Same(copy.GetInChildren<Collider>(), First());
        copy.SetActive(false);
        Assert.Same(box, First());
        box.Entity.DestroyNow();
        Assert.Null(First());
    }

    [Fact]
    public void SingleCastsPassOverWhatTheyStartInsideButAllHitsCastsReportIt()
    {
        var far = Box(Vector3.Forward * 6f, Vector3.One);
        // Spans X 0.2 to 1.2, so the ray misses it while the sphere of 0.5 and the box of 0.25
        // already overlap it at the start.
        var beside = Box(Vector3.Right * 0.7f, Vector3.One);
        var around = Box(Vector3.Zero, new(0.2f, 3f, 3f));
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        Assert.Same(far, First());
        Assert.True(PhysicsQuery.SphereCast(ray, 0.5f, out var hit));
        Assert.Same(far, hit.Collider);
        Assert.True(PhysicsQuery.BoxCast(Vector3.Zero, new(0.25f), Vector3.Forward, out hit, Quaternion.Identity));
        // The far box begins at Z 5.5, and the moving box reaches 0.25 ahead of its centre.
        Assert.Equal(5.25f, hit.Distance, 1e-3f);
        AssertNear(Vector3.Back, hit.Normal);

        var hits = new RaycastHit[2];
        Assert.Equal(2, PhysicsQuery.SphereCastAll(ray, 0.5f, hits));
        // A hit at the start has distance 0, a zero point and a normal against the direction of
        // the cast. Both come before the far box, which no longer fits into the array.
        Assert.Equal([new(around, Vector3.Zero, Vector3.Back, 0f), new(beside, Vector3.Zero, Vector3.Back, 0f)], hits);

        var overlaps = new Collider[2];
        // The sphere overlaps all three boxes, but the count stops at the length of the array.
        Assert.Equal(2, PhysicsQuery.OverlapSphere(Vector3.Zero, 20f, overlaps));
        Assert.Equal([far, beside], overlaps);
    }

    [Fact]
    public void BadInputFindsNothingAndSpoilsNothing()
    {
        Box(Vector3.Forward, Vector3.Zero);
        Box(Vector3.Forward, Vector3.NaN);
        Vector3[] triangle = [new(-1f, -1f, 3f), new(0f, 1f, 3f), new(1f, -1f, 3f)];
        // One sound triangle followed by two broken ones: the first of these has two equal
        // corners, the other a corner that is not a number. The sound one must still be hit.
        var mesh = MeshOf([
            .. triangle,
            Vector3.One,
            Vector3.One,
            Vector3.Zero,
            Vector3.NaN,
            Vector3.One,
            Vector3.Zero,
        ]);
        var wall = At(Vector3.Zero).Add(new MeshCollider { Mesh = mesh });

        Assert.Same(wall, First());
        Assert.True(peer.HasLogged("has no size") && peer.HasLogged("2 degenerate triangles"));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, -1f));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, float.NaN));
        Assert.False(PhysicsQuery.Raycast(Vector3.NaN, Vector3.Forward));
        Assert.False(PhysicsQuery.CheckSphere(Vector3.NaN, 9f));
        // This line runs towards the origin and meets the triangle from behind, where it does not
        // count.
        Assert.False(PhysicsQuery.Linecast(Vector3.Forward * 5f, Vector3.Zero));
    }

    [Fact]
    public void TemplatesBuildNothing()
    {
        // Reading this mesh throws, so the test fails if the template's collider asks for its
        // triangles during the step or the query.
        var mesh = new Mesh("Never", () => throw new InvalidOperationException("A template's mesh was read."));
        Entity.CreateTemplate("Template").Add(new MeshCollider { Mesh = mesh, IsTrigger = true });

        peer.Step(0.1f);
        Assert.Null(First());
    }

    [Fact]
    public void TerrainHeightsAreThoseOfItsSurface()
    {
        var hills = Hills();
        for (int i = 0; i < 200; i++)
        {
            // Every other ray runs exactly along the corner of a cell.
            var point = i % 2 == 0 ? Spread(30f) : Vector3.Round(Spread(20f)) * 1.5f;
            // The ray starts above the hills and falls straight down, so the hit's height must
            // equal what GetHeight interpolates.
            Assert.True(PhysicsQuery.Raycast(point.WithY(9f), Vector3.Down, out var hit));
            Assert.Equal(hills.GetHeight(point), hit.Point.Y, 1e-3f);
        }
    }

    [Fact]
    public void GroundTellsItsPaintAndWhetherItIsNatural()
    {
        var land = At(new(-10f, 0f, -10f));
        land.Add(
            new Terrain
            {
                Data = new(
                    "Painted",
                    new(20f, 20f),
                    () => new float[3, 3],
                    () =>
                    {
                        // Rock in the west, grass in the east, over three columns of paint.
                        var weights = new float[2, 3, 2];
                        for (int z = 0; z < 2; z++)
                        for (int x = 0; x < 3; x++)
                            (weights[z, x, 0], weights[z, x, 1]) = (1f - x / 2f, x / 2f);
                        return weights;
                    }
                ),
            }
        );
        var ground = land.Add<TerrainCollider>();
        Span<float> weights = stackalloc float[4];
        // The land spans X -10 to 10 with grass at 0, 0.5 and 1 in its three columns. X -5 is
        // halfway between the first two, which gives 0.25 grass and 0.75 rock. The result is the
        // number of layers, not the length of the span.
        Assert.Equal(2, ground.GetTextureWeights(new(-5f, 3f, 0f), weights));
        Assert.Equal((0.75f, 0.25f), (weights[0], weights[1]));
        // Beyond the edge the nearest paint counts, here the eastern column of pure grass.
        ground.GetTextureWeights(new(40f, 0f, 40f), weights);
        Assert.Equal((0f, 1f), (weights[0], weights[1]));

        var snow = At(Vector3.Zero, parent: land.Transform).Add(new BoxCollider());
        var rock = Box(Vector3.Up * 5f, Vector3.One);
        rock.Entity.Tag = "Rock";
        var wall = Box(Vector3.Up * 9f, Vector3.One);
        string[] natural = ["Grass", "Rock"];
        // The terrain itself passes, the box named snow passes as a child of the land, and the
        // rock by its tag; the wall has neither.
        Assert.Equal(
            [true, true, true, false],
            new Collider[] { ground, snow, rock, wall }.Select(each => each.IsNaturalGround(natural))
        );
    }

    /// <summary>
    /// Gives null on a miss, so tests can tell a miss from a hit on the wrong collider.
    /// </summary>
    private static Collider? First(int mask = LayerMask.QueryDefault, QueryTriggers triggers = QueryTriggers.Collide) =>
        PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, out var hit, 50f, mask, triggers) ? hit.Collider : null;

    /// <summary>
    /// Each axis is drawn separately from -size to size, so the points fill a cube and not a ball.
    /// </summary>
    private Vector3 Spread(float size) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One) * size;

    /// <summary>
    /// Spheres and capsules keep a scale of 1 because Reference measures them in local space, where
    /// a scale would falsify the distance. The other kinds are measured through their triangles and
    /// may be stretched.
    /// </summary>
    private Collider Scatter(int kind, Mesh cube)
    {
        var entity = At(Spread(12f), Spread(180f));
        if (kind > 1)
            entity.Transform.LocalScale = Spread(4f) is var scale
                ? scale + Vector3.CopySign(new(0.1f), scale)
                : default;
        return entity.Add<Collider>(
            kind switch
            {
                0 => new SphereCollider { Radius = 1.3f },
                1 => new CapsuleCollider { Radius = 0.6f, Height = 5f },
                2 => new BoxCollider(),
                _ => new MeshCollider { Mesh = cube, Convex = kind == 3 },
            }
        );
    }

    /// <summary>The distance to a collider, worked out the slow and obvious way. Casts are checked against it.</summary>
    private sealed class Reference(Collider collider)
    {
        private const float Tolerance = 2e-3f;

        private readonly Vector3[][] triangles = [.. TrianglesOf(collider).Chunk(3)];
        private readonly Bounds bounds = collider.Bounds;

        public Collider Collider => collider;

        public float DistanceTo(Vector3 point)
        {
            var local = collider.Transform.InverseTransformPoint(point);
            // The capsule's inner segment reaches 1.9 m each way: half of its height of 5 less its
            // radius of 0.6. Inside a convex box or mesh the distance is 0, whereas terrain and
            // open meshes are measured to their surface from either side.
            return collider switch
            {
                SphereCollider sphere => MathF.Max(0f, local.Length() - sphere.Radius),
                CapsuleCollider capsule => MathF.Max(
                    0f,
                    ToEdge(local, Vector3.Up * 1.9f, Vector3.Down * 1.9f) - capsule.Radius
                ),
                _ when collider.IsConvex && Vector3.LessThanAll(Vector3.Abs(local), new(0.5f)) => 0f,
                _ => triangles.Min(corners => ToTriangle(point, corners[0], corners[1], corners[2])),
            };
        }

        /// <summary>Advances by the distance that is known to be free, and expects the hit where that runs out.</summary>
        public void Check(Ray ray, float radius, RaycastHit[] hits)
        {
            // Without a hit the struct is empty and its collider null, so the whole 20 m of the
            // cast must prove to be free.
            var hit = Array.Find(hits, each => each.Collider == collider);
            float end = !hit.Collider.IsAlive() ? 20f : hit.Distance;
            float clearance = DistanceTo(ray.Origin) - radius;
            // If the cast starts in contact, a sphere must report the collider at distance 0 and a
            // plain ray must not report it.
            if (clearance <= 0f)
            {
                Assert.Equal(radius > 0f, hit.Collider.IsAlive() && hit.Distance == 0f);
                return;
            }

            // From behind or within, triangles are passed through.
            bool isFromOutside =
                collider is TerrainCollider
                    ? ray.Origin.Y > collider.Require<Terrain>().GetHeight(ray.Origin)
                    : !Vector3.LessThanAll(
                        Vector3.Abs(collider.Transform.InverseTransformPoint(ray.Origin)),
                        new(0.5f)
                    );
            if (!isFromOutside)
                return;

            if (hit.Collider.IsAlive())
            {
                // At the reported distance the sphere must just touch: its centre is one radius
                // from the collider, the hit point lies on the surface, and one radius along the
                // normal leads back to the centre.
                Assert.Equal(radius, DistanceTo(ray.GetPoint(end)), Tolerance);
                Assert.Equal(0f, DistanceTo(hit.Point), Tolerance);
                AssertNear(ray.GetPoint(end), hit.Point + hit.Normal * radius, Tolerance);
                Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0f);
            }

            // Steps of at least 1 mm keep the loop going where the clearance is almost nothing.
            for (float along = 0f; along < end; along += MathF.Max(clearance, 1e-3f))
            {
                var point = ray.GetPoint(along);
                // The distance to the bounds cannot exceed that to the collider inside them, so it
                // is a safe step length; the costly exact distance is worked out only within half
                // a metre.
                clearance = MathF.Sqrt(bounds.DistanceSquared(point)) - radius is var rough and > 0.5f
                    ? rough
                    : DistanceTo(point) - radius;
                if (clearance < 1e-3f)
                {
                    // A cast may slip past a convex shape by less than the threshold. That is
                    // accepted if nothing was reported and the sphere is clear again 5 cm further
                    // on.
                    bool isNearMiss =
                        !hit.Collider.IsAlive()
                        && DistanceTo(ray.GetPoint(along + 0.05f)) - radius > 1e-4f
                        && collider.IsConvex;
                    Assert.True(end - along < 0.1f || isNearMiss, $"{collider} was met after {along} m, not {end} m.");
                    return;
                }
            }
        }

        /// <summary>
        /// Projects the point onto the line and clamps it to the two ends. The ends must differ, or
        /// the division has no finite result.
        /// </summary>
        private static float ToEdge(Vector3 point, Vector3 a, Vector3 b) =>
            Vector3.Distance(point, Vector3.LerpClamped(a, b, Vector3.Dot(point - a, b - a) / (b - a).LengthSquared()));

        private static float ToTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // If the point lies on the inner side of all three edges, its projection falls within
            // the triangle and the distance to the plane counts; otherwise the nearest edge does.
            // The normal comes from the same corners, so either winding works.
            return IsWithin(a, b) && IsWithin(b, c) && IsWithin(c, a)
                ? MathF.Abs(Vector3.Dot(point - a, normal))
                : MathF.Min(ToEdge(point, a, b), MathF.Min(ToEdge(point, b, c), ToEdge(point, c, a)));

            bool IsWithin(Vector3 from, Vector3 to) =>
                Vector3.Dot(Vector3.Cross(to - from, point - from), normal) >= 0f;
        }
    }
}
