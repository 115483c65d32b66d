namespace Brackmoor.Content.Ship;

/// <summary>What the ship's systems need on each moon. Each adds to the scene that is being authored.</summary>
internal static class MoonFixtures
{
    private static readonly Model Papers = new(
        "Story log",
        m =>
        {
            m.Box(Materials.Rust, new(0.44f, 0.09f, 0.34f), new(0f, 0.045f, 0f));
            m.Box(ShipFinishes.RedPaint, new(0.44f, 0.02f, 0.34f), new(0f, 0.24f, -0.23f)).Turn(70f);
            m.Repeat(
                3,
                new(0.015f, 0.008f, 0.01f),
                i => m.Box(Materials.Paper, new(0.3f, 0.005f, 0.24f), new(-0.02f, 0.095f, 0f)).Turn(0f, i * 11f - 8f)
            );
            m.Rock(Materials.Shale, new(0.12f, 0.07f, 0.1f), new(0.06f, 0.14f, 0.03f));
        }
    );

    /// <summary>The dropship, which sets down at a level spot.</summary>
    public static void AddDropship(Vector3 landingSpot) => Tender.Author(landingSpot);

    /// <summary>A story log lying at a spot. The moons hold ids 1 to 8.</summary>
    public static void AddStoryLog(int storyLogID, Vector3 spot)
    {
        var tin = new Entity("Story log");
        tin.Transform.Position = spot;
        tin.Add<NetworkObject>();
        tin.AddModel(Papers);
        tin.AddScanNode("Loose pages", "The terminal will file them", ScanKind.Place, new(0f, 0.3f, 0f), maxRange: 18);
        tin.MakeInteract("Collect pages : [LMB]", new(0.8f, 0.6f, 0.8f), new(0f, 0.2f, 0f))
            .Held(0.5f)
            .WithFullHands()
            .onInteract.Bind(tin.Add(new StoryLog { storyLogID = storyLogID }).CollectLog);
    }
}
