using System.Reflection;

namespace Brackmoor.Gallery;

/// <param name="Name">Empty for a page, which is a group of its own.</param>
internal sealed record Exhibit(string Group, string Name, Action<Studio> Show)
{
    public string FullName => Name.Length == 0 ? Group : $"{Group}.{Name}";
}

/// <summary>Finds what there is to show: the pages, and the content's static members of the kinds listed here.</summary>
internal static class Catalogue
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static IEnumerable<Exhibit> All() =>
        typeof(Content.Game)
            .Assembly.GetTypes()
            .Concat(typeof(Catalogue).Assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
            .SelectMany(ExhibitsOf)
            .Concat(Pages())
            .OrderBy(exhibit => exhibit.Group, StringComparer.Ordinal);

    private static IEnumerable<Exhibit> Pages() =>
        typeof(IGalleryPage)
            .Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(IGalleryPage)) && !type.IsAbstract)
            .Select(type => new Exhibit(
                type.Name,
                "",
                studio => ((IGalleryPage)Activator.CreateInstance(type)!).Show(studio)
            ));

    private static IEnumerable<Exhibit> ExhibitsOf(Type owner)
    {
        var properties = owner
            .GetProperties(Statics)
            .Where(property => property.GetMethod is { IsPrivate: false })
            .Select(property => ExhibitOf(property, property.PropertyType, () => property.GetValue(null)));
        var fields = owner
            .GetFields(Statics)
            .Where(field => !field.IsPrivate)
            .Select(field => ExhibitOf(field, field.FieldType, () => field.GetValue(null)));
        return properties.Concat(fields).OfType<Exhibit>();
    }

    // The member is read only if it is shown, and in a world of its own, since reading it builds the content.
    private static Exhibit? ExhibitOf(MemberInfo member, Type type, Func<object?> read)
    {
        return For<Entity>(ModelExhibit.Show)
            ?? For<Model>(ModelExhibit.Show)
            ?? For<Finish>((studio, peer, name, finish) => SwatchExhibit.Show(studio, peer, name, finish.Material))
            ?? For<Material>(SwatchExhibit.Show)
            ?? For<Texture>(SwatchExhibit.Show)
            ?? For<Sprite>(SwatchExhibit.Show)
            ?? For<AudioClip>((studio, _, name, clip) => SoundExhibit.Show(studio, name, clip));

        Exhibit? For<T>(Action<Studio, Peer, string, T> show)
        {
            if (!type.IsAssignableTo(typeof(T)) && !type.IsAssignableTo(typeof(IEnumerable<T>)))
                return null;

            return new Exhibit(
                member.DeclaringType!.Name,
                member.Name,
                studio =>
                {
                    using var peer = new Peer();
                    T[] things = read() switch
                    {
                        T one => [one],
                        IEnumerable<T> many => [.. many],
                        _ => [],
                    };
                    for (int i = 0; i < things.Length; i++)
                        show(
                            studio,
                            peer,
                            things.Length == 1
                                ? member.Name
                                : $"{member.Name}-{i} {(things[i] as Asset)?.Name}".TrimEnd(),
                            things[i]
                        );
                }
            );
        }
    }
}
