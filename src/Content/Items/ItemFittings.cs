using Brackmoor.Content.Crew;

namespace Brackmoor.Content.Items;

/// <summary>What the ship's manager keeps on behalf of all items.</summary>
internal static class ItemFittings
{
    /// <summary>The handle by which a corpse is carried. It is not in the list of kinds, as it is never saved.</summary>
    public static Item CarriedBody =>
        ItemBuilder.Scrap(
            "Body",
            worth: 5,
            load: 10,
            Substance.Flesh,
            Grip.Armful,
            BodyBundle,
            item =>
            {
                // The model is only for the icon: the body itself is the ragdoll, which has its own scan node.
                item.Extent = new(Vector3.Zero, new(1.1f));
                item.HeldAt(Vector3.Zero).IconOnly().Behaves(new RagdollGrabbableObject { scrapValue = 5 });
                item.Record.grabAnim = HoldPoses.Body;
                item.Record.itemSpawnsOnGround = false;
            }
        );

    public static void Author(StartOfRound round)
    {
        round.objectFallToGroundCurve = Curve.Linear(
            (0f, 0f),
            (0.2f, 0.08f),
            (0.4f, 0.33f),
            (0.55f, 0.62f),
            (0.7f, 1f),
            (0.8f, 0.94f),
            (0.9f, 0.94f),
            (1f, 1f)
        );
        round.objectFallToGroundCurveNoBounce = new(new(0f, 0f), new(1f, 1f, InSlope: 2f));
        round.itemRadarIconPrefab = Assets.PerWorld(() => MapMark("Scrap mark", ScrapMark));
        round.keyRadarIconPrefab = Assets.PerWorld(() => MapMark("Key mark", KeyMark));
        round.ragdollGrabbableObjectPrefab = CarriedBody.spawnPrefab;

        // A radar booster saves its place in this list: append only.
        round.randomNames =
        [
            "Alder",
            "Bittern",
            "Cockle",
            "Dunlin",
            "Elver",
            "Fulmar",
            "Gannet",
            "Halyard",
            "Islet",
            "Jetsam",
            "Kelp",
            "Limpet",
            "Mizzen",
            "Neap",
            "Osier",
            "Plover",
            "Quoin",
            "Rushy",
            "Samphire",
            "Teal",
            "Urchin",
            "Vetch",
            "Whelk",
            "Yarrow",
        ];
    }

    /// <summary>A template that shows a model on the ship's map and nowhere else.</summary>
    private static Entity MapMark(string name, Action<ModelBuilder> model)
    {
        var mark = Entity.CreateTemplate(name);
        mark.Layer = Layers.MapMarkers;
        mark.AddModel(model).ShadowCasting = ShadowCasting.Off;
        return mark;
    }

    private static void ScrapMark(ModelBuilder m) =>
        m.Extrude(Materials.Unlit(Color.Hex(0xF0C040)), Outline.Star(4, 0.6f, 0.3f), 0.05f, new(0, 0.6f, 0)).Turn(90f);

    private static void KeyMark(ModelBuilder m)
    {
        var ink = Materials.Unlit(Color.Hex(0x9CD8E8));
        m.Ring(ink, 0.32f, 0.16f, 0.05f, new(-0.35f, 0.6f, 0));
        m.Box(ink, new(0.7f, 0.05f, 0.14f), new(0.28f, 0.6f, 0));
        m.Box(ink, new(0.16f, 0.05f, 0.26f), new(0.5f, 0.6f, 0.15f));
    }

    private static void BodyBundle(ModelBuilder m)
    {
        var oilskin = Materials.Oilskin.Tinted(0xC0922E);
        m.Ball(oilskin, new(0.6f, 0.5f, 0.36f));
        m.MirrorX(() => m.Capsule(oilskin, new(0.3f, 0.1f, 0), new(0.36f, -0.25f, 0.08f), 0.09f));
        m.Sphere(Materials.Copper, 0.2f, new(0.06f, 0.36f, 0.06f));
        m.Cylinder(Materials.Soot, 0.11f, 0.05f, new(0.06f, 0.34f, 0.24f)).AlongZ();
    }
}
