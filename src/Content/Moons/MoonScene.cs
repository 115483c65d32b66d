/*
 * Puts a moon's scene together: ground, water, doors, sights, posts along the track, navigation
 * nodes, plants and bridges, then the ship's landing needs and the light. Author makes one
 * instance per call, whose steps share the design, its Landscape and the Surface entity that holds
 * the visible pieces. Ground comes before planting, which needs the terrain that AddGround
 * returns. AddLandingGround and the public AddWater are static and take plain values, so a place
 * with no design can use them too.
 */
using Brackmoor.Content.Ambience;
using Brackmoor.Content.Facilities;
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Moons;

/// <summary>Authors the scene of a moon from its design.</summary>
internal sealed class MoonScene
{
    private const float NodeSpacing = 17f;

    /// <summary>Nodes reach this near the rim, where the ground begins to rise out of reach.</summary>
    private const float NodeMargin = 9f;
    private const float SteepestNodeSlope = 30f;
    private const float MarkerSpacing = 19f;

    private readonly MoonDesign design;
    private readonly Landscape land;
    private readonly Entity surface = new("Surface");

    private MoonScene(MoonDesign design) => (this.design, land) = (design, Landscape.Of(design));

    public static void Author(MoonDesign design)
    {
        var scene = new MoonScene(design);
        var ground = scene.AddGround();
        scene.AddWater();
        scene.AddEntrances();
        scene.AddSights();
        scene.AddTrackMarkers();
        scene.AddNodes();
        Flora.Plant(design, scene.land, scene.surface, ground);
        // CrossingOf also places the cut in the ground, so the bridge lands over it, at the
        // track's height.
        foreach (var ravine in design.Ravines)
            Bridges.Add(scene.surface, ravine.Bridge, scene.land.CrossingOf(ravine));

        AddLandingGround(design.Id, design.Dropship.Position);
        Daylight.AddTo(design, scene.land.Centre);
        FacilityCatalog.AddGenerator();
        // Ids below the company's move up by one and the rest stay, so the logs skip no number
        // around it: 2 gives 3 and 4 gives 4.
        MoonFixtures.AddStoryLog(design.Id < MoonCatalog.CompanyId ? design.Id + 1 : design.Id, design.StoryLog);
    }

    /// <summary>What the ship needs of any place that it lands at.</summary>
    public static void AddLandingGround(int levelID, Vector3 dropshipSpot)
    {
        _ = new Entity("Map props") { Tag = Tags.MapPropsContainer };
        var navigation = new Entity("Outdoor navigation") { Tag = Tags.OutsideLevelNavMesh };
        // Takes in the whole scene, but only on these layers. Water sits on Triggers, which isn't
        // among them, and marks its area with a NavAreaVolume instead.
        navigation.Add(
            new NavSurface
            {
                WholeScene = true,
                Layers = LayerMask.Of(
                    Layers.Room,
                    Layers.Colliders,
                    Layers.NavigationOnly,
                    Layers.Trees,
                    Layers.Railings
                ),
                Size = new(1000f, 160f, 1000f),
            }
        );
        navigation.AddChild("Anchor", ShipPlan.FootOfSteps).Add<NavAnchor>();
        navigation.AddChild("Ship", ShipPlan.PadCentre).Tag = Tags.SpawnDenialPoint;
        navigation.AddChild("Dropship", dropshipSpot).Tag = Tags.ItemShipLandingNode;

        MoonFixtures.AddDropship(dropshipSpot);
        AmbienceCatalog.AddToMoon(levelID);
    }

    /// <summary>Water up to a level over an area, which slows and drowns.</summary>
    public static void AddWater(Entity parent, Vector3 surfaceCentre, float width, float depth, Model? sea = null)
    {
        // The box hangs by its top face: a surface at 2 m with depth 40 has its middle at -18 and
        // reaches down to -38.
        var water = parent.AddChild("Water", surfaceCentre - Vector3.Up * (depth / 2f));
        var size = new Vector3(width, depth, width);
        water.Layer = Layers.Triggers;
        water.Add(new BoxCollider { Size = size, IsTrigger = true });
        water.Add(new QuicksandTrigger { isWater = true, movementHinderance = 0.7f });
        water.Add(new NavAreaVolume { Size = size, Area = Areas.Water });
        parent.AddPart(sea ?? Structures.Sea, surfaceCentre).Require<MeshRenderer>().ShadowCasting = ShadowCasting.Off;
    }

    /// <summary>The sea of a moon with water, over its centre at the water's level, where it may show above the ground.</summary>
    public static Model SeaOf(MoonDesign design) =>
        Assets.Shared(
            () =>
            {
                var land = Landscape.Of(design);
                float level = design.WaterLevel ?? float.MinValue;
                Vector2 middle = new(land.Centre.X, land.Centre.Z);
                // The sea is laid out around its own middle, so each square is shifted to the
                // moon's centre first. A negative answer means the ground dips below the water
                // there; past the map's edge it is negative as well.
                return Structures.SeaOver((min, max) => land.LowestGroundIn(min + middle, max + middle) - level);
            },
            design.Id
        );

    private Entity Place(Model model, Site site) => surface.AddPart(model, site.Position, new(0f, site.Yaw, 0f));

    /// <summary>Places a thing that is seen from across the moor, and drawn in its far form from there.</summary>
    private Entity PlaceSeenAfar(Model model, Site site) =>
        surface.AddSeenAfar(model, site.Position, new(0f, site.Yaw, 0f));

    private Terrain AddGround()
    {
        var terrain = surface.AddChild("Terrain", land.Origin);
        terrain.Layer = Layers.Room;
        var ground = terrain.Add(new Terrain { Data = land.Data });
        ContourMap.AddFor(ground);
        terrain.Add(
            new TerrainGraphicSettings
            {
                TerrainDetailDistance_High = 55f,
                TerrainDetailDistance_Medium = 40f,
                TerrainDetailDistance_Low = 25f,
            }
        );

        // Footsteps on terrain follow its paint, which knows nothing of snow.
        var solid = design.IsSnowy ? terrain.AddChild("Snow") : terrain;
        solid.Tag = design.IsSnowy ? SurfaceTags.Snow : SurfaceTags.Grass;
        // The mesh repeats the terrain's own vertices, so what is stood on matches what is drawn.
        solid.Add<Collider>(design.IsSnowy ? new MeshCollider { Mesh = land.CollisionMesh } : new TerrainCollider());

        surface.AddChild("Boundary", land.Centre).AddSolids(Structures.Boundary);
        return ground;
    }

    private void AddWater()
    {
        if (design.WaterLevel is { } level)
            AddWater(surface, land.Centre.WithY(level), Landscape.Size, depth: 40f, SeaOf(design));

        foreach (var spot in design.Quicksand)
        {
            var mire = surface.AddPart(Structures.Mire, spot).AddChild("Quicksand");
            mire.Layer = Layers.Triggers;
            // Its corners lie 5.3 m out, inside the 6 m that Landscape levels around each spot.
            mire.Add(new BoxCollider { Size = new(7.5f, 3f, 7.5f), IsTrigger = true });
            mire.Add<QuicksandTrigger>();
        }
    }

    private void AddEntrances()
    {
        Add(design.Entrance, design.MainDoor, id: 0, Color.Hex(0xFFB45E));
        Add(Structures.FireExit, design.FireExit, id: 1, Color.Hex(0xFF5038));

        // Both doors get the same parts, and the id tells them apart: 0 for the main door, 1 for
        // the fire exit.
        void Add(Building building, Site site, int id, Color lamp)
        {
            var front = PlaceSeenAfar(building.Model, site);
            FacilityCatalog.AddEntrance(front.AddChild("Door"), id);
            front.AddLamp(new(0f, building.LampHeight, 1.4f), lamp, output: 2.2f, range: 15f);
            front.AddChild("Keep clear", Vector3.Forward * 3f).Tag = Tags.SpawnDenialPoint;
        }
    }

    private void AddSights()
    {
        foreach (var sight in design.Sights)
        {
            var placed = PlaceSeenAfar(sight.Model, sight.Site);
            if (sight.Beacon is { } beacon)
                Structures.AddBeacon(placed, beacon);
        }
    }

    /// <summary>Joined a square at a time, since each post would otherwise cost a draw call for every material.</summary>
    private void AddTrackMarkers()
    {
        List<MeshRenderer> posts = [];
        var track = land.Track;
        for (int i = 1; i < track.Length; i++)
        {
            var stretch = track[i] - track[i - 1];
            // 3.6 m puts the posts a metre outside the track's half width.
            var side = Vector3.Cross(Vector3.Up, stretch).Normalized * 3.6f;
            // Posts keep 6 m from both bends: a 60 m stretch has them at 6, 25 and 44 m, and one
            // of 12 m or less has none.
            for (float along = 6f; along < stretch.Length() - 6f; along += MarkerSpacing)
            {
                var spot = track[i - 1] + stretch.Normalized * along + side;
                // The spot has the track's height, and beside graded ground that is close to the
                // land's; a drop of over 1.5 m means a gorge.
                bool overRavine = land.OnGround(spot).Y < spot.Y - 1.5f;
                if (!overRavine && Vector3.Distance(spot, ShipPlan.PadCentre) > ShipPlan.PadRadius)
                    Place(
                            Structures.TrackMarker,
                            new(land.OnGround(spot), Quaternion.LookRotation(-side).EulerAngles.Y)
                        )
                        .CollectInChildren(posts, includeInactive: true);
            }
        }
        // Grouped after the loop, once all posts are known, so a square crossed by two stretches
        // still gives one group.
        foreach (var square in posts.GroupBy(post => Grove.SquareOf(post.Transform.Position)))
            StaticGeometry.Merge(surface, [.. square]);
    }

    private void AddNodes()
    {
        var nodes = new Entity("Outdoor nodes");
        // A jitter of 0.4 moves nodes up to 3.4 m along each axis, so neighbours stay at least 10
        // m apart.
        foreach (var spot in land.Grid(NodeSpacing, seed: 3, jitter: 0.4f).Where(IsOpenGround))
            nodes.AddChild("Node", spot).Tag = Tags.OutsideAINode;
        nodes.AddChild("Weeds grow this way", design.MainDoor.Ahead(10f)).Tag = Tags.MoldAttractionPoint;
    }

    /// <summary>
    /// Reach less the margin is 129 m, and water up to half a metre deep is allowed. The circles at
    /// the doors are centred behind them, over the building: the main one has a radius of 20 m
    /// about a point 9 m back, so it ends 11 m in front.
    /// </summary>
    private bool IsOpenGround(Vector3 spot) =>
        land.DistanceFromCentre(spot) < Landscape.Reach - NodeMargin
        && land.SlopeAt(spot) < SteepestNodeSlope
        && land.DepthOfWaterAt(spot) < 0.5f
        && Vector3.Distance(spot, ShipPlan.PadCentre) > 16f
        && Vector3.Distance(spot, design.MainDoor.Ahead(-9f)) > 20f
        && Vector3.Distance(spot, design.FireExit.Ahead(-2f)) > 6f
        && design.Sights.All(sight => Vector3.Distance(spot, sight.Site.Position) > sight.Radius + 1f);
}
