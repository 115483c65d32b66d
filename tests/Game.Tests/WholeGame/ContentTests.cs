/*
 * Checks the built content as data, without playing it. The first test walks the object graph by
 * reflection from the roots of each scene, the networked templates and the lasting scene: Reach
 * queues a thing once, VisitAll drains the queue, and Visit notes faults and reaches whatever the
 * fields hold. What the walk has seen is then checked for silent sounds and empty meshes. The
 * second test looks for static fields through which one world could affect another.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using BrackmoorOffline.MobileControls;
using Record = Brackmoor.Engine.Record;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class ContentTests
{
    /// <summary>
    /// DeclaredOnly, because GetFields on a derived type leaves out the private fields of its
    /// bases; FieldsOf climbs the bases to gather them.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Compared by reference, so that two equal records are both visited, while cycles still come
    /// to an end.
    /// </summary>
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Thing, string Owner)> unvisited = [];
    /// <summary>
    /// Concurrent, since CheckPayload adds to it from several threads.
    /// </summary>
    private readonly ConcurrentBag<string> faults = [];

    [Fact]
    public void EverySceneTemplateAndRecordIsWhole()
    {
        // A handheld, so that its touch layer is built as well, which lasts across every scene.
        using var peer = new Peer();
        peer.Run(() => Device.Current.Platform = PlatformKind.Handheld);
        Content.Game.Install(peer.World);
        peer.StepFrames();
        var scenes = peer.World.Scenes;

        // Looked at as they are authored, and then emptied, since most cannot run without a session round them.
        peer.ExpectError("[MobileAtmosphere]");
        // Must be attached before the first LoadNow, as the scenes are visited only from within
        // this handler.
        scenes.Authored += scene =>
        {
            foreach (var root in scene.Roots)
                Reach(root, scene.Name);
            // The queue is drained before the roots are destroyed, or listeners between them would
            // be reported as leading nowhere.
            VisitAll();
            foreach (var root in scene.Roots.ToArray())
                root.DestroyNow();
        };
        // False sorts before true, so the ship's scene loads first.
        foreach (string name in scenes.Registered.OrderBy(name => name != SceneNames.Ship))
            scenes.LoadNow(name);
        foreach (var template in Content.Game.NetworkedTemplates)
            Reach(template, "Networked");
        foreach (var root in scenes.Lasting.Roots)
            Reach(root, scenes.Lasting.Name);
        VisitAll();

        Parallel.ForEach(seen, CheckPayload);
        Assert.True(faults.IsEmpty, string.Join('\n', faults.Distinct().Order()));
        // Proves that the walk got as far as these kinds; one that stopped short would otherwise
        // pass for want of faults.
        Assert.All(
            [
                typeof(AudioClip),
                typeof(Mesh),
                typeof(Animator),
                typeof(EnemyType),
                typeof(VehicleController),
                typeof(MobileTouchActionButton),
            ],
            kind => Assert.Contains(seen, kind.IsInstanceOfType)
        );
    }

    [Fact]
    public void NoStateIsSharedBetweenWorlds()
    {
        // A static field is listed if it can be reassigned, or if it is readonly but of a kind
        // whose contents can change: a readonly int passes, a readonly List<int> does not.
        // Constants and thread-static fields are let through.
        var mutable =
            from assembly in Directory.GetFiles(AppContext.BaseDirectory, "Brackmoor*.dll").Select(Assembly.LoadFrom)
            where !assembly.GetName().Name!.Contains("Test")
            from type in assembly.GetTypes()
            where !type.Name.Contains('<') && type.DeclaringType?.Name.Contains('<') != true
            from field in type.GetFields(Declared | BindingFlags.Static)
            where !field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute))
            where
                !field.IsInitOnly
                || field.FieldType.IsSubclassOf(typeof(EngineObject))
                || field.FieldType.IsSubclassOf(typeof(Record))
                || field.FieldType == typeof(Material)
                || field.FieldType.Namespace == "System.Collections.Generic"
            select $"{type.Name}.{field.Name}";
        Assert.Equal("", string.Join(", ", mutable));
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(Declared | BindingFlags.Instance).Concat(FieldsOf(type.BaseType));

    /// <summary>
    /// The excluded types are where the walk stops. A struct is boxed anew at each read, so seen
    /// never holds it back, but the objects inside it are still visited once.
    /// </summary>
    private void Reach(object? thing, string owner)
    {
        if (
            thing is not (null or string or World or Scene or Delegate or Content.Kit.Model)
            && !thing.GetType().IsPrimitive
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
        var type = thing.GetType();
        // Anything else keeps the owner it was reached from, so a fault deep in a plain object is
        // reported under the component or record that holds it.
        if (thing is Component or Record)
            owner = $"{(thing is Component part ? part.Entity : thing)} ({type.Name})";

        foreach (string fault in FaultsOf(thing))
            faults.Add($"{owner}: {fault}");

        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || type.IsArray)
        {
            // Library types and arrays are entered by their elements, not their fields. Arrays of
            // value types, such as float[], are passed over, and so is a default ImmutableArray,
            // which throws when enumerated.
            if (
                thing is IEnumerable items
                && type.GetElementType()?.IsValueType != true
                && type.GetProperty("IsDefault")?.GetValue(thing) is not true
            )
                foreach (object? item in items)
                    Reach(item, owner);
            return;
        }

        foreach (var field in FieldsOf(type))
        {
            object? value = field.GetValue(thing);
            if (value is null && field.IsDefined(typeof(AuthoredAttribute)))
                faults.Add($"{owner}: {field.Name} is not set");
            Reach(value, owner);
        }
    }

    /// <summary>
    /// Only the root of a template needs registering, so a network object with a living parent is
    /// not asked.
    /// </summary>
    private static IEnumerable<string> FaultsOf(object thing) =>
        thing switch
        {
            Animator animator => animator.FindFaults(),
            AuthoredListener { Target: EngineObject { IsDestroyed: true } } listener =>
            [
                $"{listener.MethodName} leads nowhere",
            ],
            NetworkObject { Entity: { IsTemplate: true } root }
                when !root.Transform.Parent.IsAlive() && !NetworkTemplates.IsRegistered(root) => ["is not registered"],
            _ => [],
        };

    private void CheckPayload(object thing)
    {
        // A clip that never gets beyond 0.01 either way counts as silent, as does one with no
        // samples.
        if (thing is AudioClip clip && !clip.Samples.ToArray().Any(sample => MathF.Abs(sample) > 0.01f))
            faults.Add($"The sound {clip} is silent");
        if (thing is Mesh { Data.Indices.Length: 0 } and not DynamicMesh)
            faults.Add($"The mesh {thing} is empty");
    }
}
