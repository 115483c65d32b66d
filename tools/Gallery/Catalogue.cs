/*
 * Scans two assemblies by reflection for things to draw or play, and wraps each in an Exhibit
 * whose Show does the work later. All gathers static members through ExhibitsOf and page classes
 * through Pages, then sorts them by group, while ExhibitOf picks a viewer from a member's declared
 * type. Listing therefore reads no member and creates no page: both wait until Show is called with
 * a Studio.
 */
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

    /// <summary>
    /// The sort is stable, so the exhibits of one class stay in the order they were found,
    /// properties before fields. Open generic types are dropped because their static members cannot
    /// be read without type arguments.
    /// </summary>
    public static IEnumerable<Exhibit> All() =>
        typeof(Content.Game)
            .Assembly.GetTypes()
            .Concat(typeof(Catalogue).Assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
            .Where(type => type != typeof(Content.Game)) // It only gathers the other classes' lists.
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
        // A property with no getter, or a private one, is left out. An auto-property's backing
        // field is private, so the filter on fields keeps it from being listed twice.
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
        // The first match wins; if none matches, the null is dropped by OfType in ExhibitsOf.
        return For<Entity>(ModelExhibit.Show)
            ?? For<Model>(ModelExhibit.Show)
            ?? For<Finish>((studio, peer, name, finish) => SwatchExhibit.Show(studio, peer, name, finish.Material))
            ?? For<Material>(SwatchExhibit.Show)
            ?? For<Texture>(SwatchExhibit.Show)
            ?? For<Sprite>(SwatchExhibit.Show)
            ?? For<AudioClip>((studio, _, name, clip) => SoundExhibit.Show(studio, name, clip));

        Exhibit? For<T>(Action<Studio, Peer, string, T> show)
        {
            // The declared type decides, not the value: a member declared as object is skipped
            // even if it holds a Model.
            if (!type.IsAssignableTo(typeof(T)) && !type.IsAssignableTo(typeof(IEnumerable<T>)))
                return null;

            return new Exhibit(
                member.DeclaringType!.Name,
                member.Name,
                studio =>
                {
                    using var peer = new Peer();
                    foreach (var (name, thing) in Contents<T>(member.Name, read()))
                        show(studio, peer, name, thing);
                }
            );
        }
    }

    /// <summary>
    /// A null value matches neither pattern and gives an empty array, so its exhibit shows nothing.
    /// </summary>
    private static (string Name, T Thing)[] Contents<T>(string member, object? value) =>
        value switch
        {
            T one => [(member, one)],
            IEnumerable<T> many => [.. many.Select((thing, i) => (NameInList(member, i, thing), thing))],
            _ => [],
        };

    /// <summary>
    /// Item 2 of a list called Blades becomes "2 Oak" if it is an Entity named Oak, "Blades-2 Oak"
    /// if it is some other Asset of that name, and "Blades-2" if it has no name, once the trailing
    /// space is trimmed.
    /// </summary>
    private static string NameInList(string list, int index, object? thing) =>
        thing is Entity template ? $"{index} {template.Name}" : $"{list}-{index} {(thing as Asset)?.Name}".TrimEnd();
}
