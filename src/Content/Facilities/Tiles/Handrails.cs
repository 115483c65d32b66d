namespace Brackmoor.Content.Facilities;

internal static class Handrails
{
    private const float Height = 1.2f;

    /// <summary>A railing that creatures go round as well, since the facility's bake does not see the railing's own layer.</summary>
    public static void Handrail(this ModelBuilder m, Finish finish, Vector3[] path)
    {
        m.Railing(finish, path, Height);
        var middle = Vector3.Up * (Height / 2f);
        foreach (var (from, to) in path.Zip(path.Skip(1)))
            m.Beam(null, from + middle, to + middle, 0.1f, Height * (to - from).Normalized.Flat.Length())
                .Solid(Layers.NavigationOnly);
    }
}
