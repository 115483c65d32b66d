namespace Brackmoor.Content.Facilities;

/// <summary>The kinds of scrap spawn point, by how much room they have.</summary>
internal static class ScrapPlaces
{
    public static ItemGroup Floor => Group(nameof(Floor));
    public static ItemGroup Table => Group(nameof(Table));
    public static ItemGroup Shelf => Group(nameof(Shelf));

    /// <summary>The places that a thing so many metres long fits.</summary>
    public static List<ItemGroup> Fitting(float length) =>
        length switch
        {
            <= 0.5f => [Floor, Table, Shelf],
            <= 0.8f => [Floor, Table],
            _ => [Floor],
        };

    private static ItemGroup Group(string name) =>
        Assets.PerWorld(() => new ItemGroup { Name = name, itemSpawnTypeName = name }, variant: name);
}
