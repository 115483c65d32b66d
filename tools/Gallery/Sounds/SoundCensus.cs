/*
 * Collects the game's sounds by walking object graphs with reflection. Take hands starting objects
 * to Reach, which queues them, and VisitAll empties the queue through Visit, which records clips
 * and sets of takes and passes what an object holds back to Reach. The owner's name travels with
 * each queued object, so that a sound can be traced to where it was found. Scenes are walked
 * first, then networked templates, then static members; since the first finder of a name is kept,
 * that order decides which owner is reported.
 */
using System.Collections;
using System.Reflection;

namespace Brackmoor.Gallery;

/// <summary>A sound, with where it was first found.</summary>
internal sealed record HeardSound(string Owner, AudioClip Clip);

/// <summary>The takes that something picks from, such as a boot's steps on one floor.</summary>
internal sealed record TakeSet(string Owner, AudioClip[] Takes);

/// <summary>
/// Every sound the game makes: whatever the content's static members hold, and whatever the objects of every scene
/// and networked template hold or reach. A sound made twice under one name is counted once.
/// </summary>
internal sealed class SoundCensus
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Compares by reference, so that objects which refer to each other do not keep the walk going
    /// for ever, and equal but separate objects are both visited.
    /// </summary>
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Thing, string Owner)> unvisited = [];
    private readonly Dictionary<string, HeardSound> sounds = [];
    private readonly Dictionary<string, TakeSet> sets = [];

    public IReadOnlyCollection<HeardSound> Sounds => sounds.Values;

    public IReadOnlyCollection<TakeSet> Sets => sets.Values;

    /// <summary>Installs the game in the peer's world, and goes through all of it.</summary>
    public static SoundCensus Take(Peer peer)
    {
        var census = new SoundCensus();
        Content.Game.Install(peer.World);
        var scenes = peer.World.Scenes;
        peer.ExpectError("[MobileAtmosphere]");
        // The scene's objects must be visited before they are destroyed, so the queue is emptied
        // here and not after the last scene. The roots are copied first because destroying them
        // may change the collection.
        scenes.Authored += scene =>
        {
            foreach (var root in scene.Roots)
                census.Reach(root, scene.Name);
            census.VisitAll();
            foreach (var root in scene.Roots.ToArray())
                root.DestroyNow();
        };
        // False sorts before true, so the ship's scene comes first and its objects become the
        // owners of sounds that other scenes share.
        foreach (string name in scenes.Registered.OrderBy(name => name != SceneNames.Ship))
            scenes.LoadNow(name);
        foreach (var template in Content.Game.NetworkedTemplates)
            census.Reach(template, "Networked");
        census.VisitAll();

        // A static member of an open generic type cannot be read without type arguments, so such
        // types are passed over.
        foreach (var type in typeof(Content.Game).Assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
        {
            foreach (var property in type.GetProperties(Statics).Where(p => p.GetMethod is { IsPrivate: false }))
                if (IsSound(property.PropertyType))
                    census.Reach(property.GetValue(null), $"{type.Name}.{property.Name}");
            foreach (var field in type.GetFields(Statics).Where(f => !f.IsPrivate && IsSound(f.FieldType)))
                census.Reach(field.GetValue(null), $"{type.Name}.{field.Name}");
        }
        census.VisitAll();
        return census;
    }

    // A property's hidden field is named after the property.
    private static string NameOf(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    private static bool IsSound(Type type) =>
        type.IsAssignableTo(typeof(AudioClip)) || type.IsAssignableTo(typeof(IEnumerable<AudioClip>));

    private void Reach(object? thing, string owner)
    {
        // Leaves out values that cannot lead to a clip, and things such as worlds and delegates
        // that would lead the walk out of its owner.
        if (
            thing is not (null or string or World or Scene or Delegate or Model or Pointer)
            && !thing.GetType().IsPrimitive
            && !thing.GetType().IsEnum
            && seen.Add(thing)
        )
            unvisited.Enqueue((thing, owner));
    }

    private void VisitAll()
    {
        while (unvisited.TryDequeue(out var next))
            Visit(next.Thing, next.Owner);
    }

    private void Visit(object thing, string owner)
    {
        if (thing is AudioClip clip)
        {
            sounds.TryAdd(clip.Name, new(owner, clip));
            return;
        }

        var type = thing.GetType();
        if (thing is Component part)
            owner = $"{part.Entity.Name} ({type.Name})";

        // Enumerating a default ImmutableArray throws, so anything that reports itself as default
        // ends here.
        if (type.GetProperty("IsDefault")?.GetValue(thing) is true)
            return;
        if (thing is IEnumerable<AudioClip> clips)
        {
            AudioClip[] takes = [.. clips.Where(take => take is not null).DistinctBy(take => take.Name)];
            // The joined names are the key: the same takes in the same order, held by two objects,
            // make one set under the first owner.
            if (takes.Length > 1)
                sets.TryAdd(string.Join('|', takes.Select(take => take.Name)), new(owner, takes));
        }

        // Library collections are walked by their items, not their private fields. Arrays of value
        // types, such as float[], are not walked at all.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || type.IsArray)
        {
            if (thing is IEnumerable items && type.GetElementType()?.IsValueType != true)
                foreach (object? item in items)
                    Reach(item, owner);
            return;
        }

        // GetFields does not return the private fields of base classes, so each level is asked for
        // its own; DeclaredOnly keeps inherited fields from turning up twice.
        for (var level = type; level is not null; level = level.BaseType)
            foreach (var field in level.GetFields(Fields | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsPointer && !field.FieldType.IsByRefLike)
                    Reach(
                        field.GetValue(thing),
                        field.FieldType == typeof(AudioClip) ? $"{owner}.{NameOf(field)}" : owner
                    );
    }
}
