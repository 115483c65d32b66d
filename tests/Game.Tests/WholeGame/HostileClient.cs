/*
 * Fuzzes the game's remote calls from one peer: reflection gathers the calls, and Attack makes
 * those that fit a target with spoiled arguments, stepping the crew so that the consequences play
 * out. Values builds a list of candidates for a parameter, and Send filters the call, notes it in
 * the ledger and makes it. Attack, Plausible and Arrays take the head of a candidate list as the
 * plausible choice, so the order within those lists matters. The untried set belongs to the caller
 * and is struck off in place, which lets one tally run across several sieges.
 */
using System.Collections.Immutable;
using System.Reflection;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>A guest that makes whatever remote calls a client can, with arguments that no honest game would send.</summary>
internal sealed class HostileClient(GameCrew crew, Peer peer, FaultLedger ledger, HashSet<MethodInfo> untried, int seed)
{
    private const int RandomVolleys = 6;
    private const int CallsPerFrame = 3;
    /// <summary>
    /// DeclaredOnly keeps a merely inherited call from being listed again under each subclass;
    /// Attack finds it through the type that declares it.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The shuffle, the coin tosses and the picks all draw from this one sequence, so an extra draw
    /// anywhere changes what a given seed does afterwards.
    /// </summary>
    private readonly Random dice = new(seed);
    private int sent;

    /// <summary>The calls of the game and of each of its modules, the touch layer's among them.</summary>
    public static ImmutableArray<MethodInfo> AllCalls { get; } =
    [
        .. from name in (string[])
            [
                "Brackmoor.Gameplay",
                "Brackmoor.Content",
                "BrackmoorOffline.FullGameBootstrap",
                "BrackmoorOffline.MobileControls",
                "BrackmoorOffline.MobileAtmosphere",
                "BrackmoorOffline.MobileDecals",
                "BrackmoorOffline.BeeVisuals",
            ]
        from type in Assembly.Load(name).GetTypes()
        from method in type.GetMethods(Declared)
        where method.GetCustomAttribute<RemoteCallAttribute>() is ServerRpcAttribute or RpcAttribute { HostOnly: false }
        select method,
    ];

    /// <summary>
    /// Keeps to one target throughout: once that is destroyed or despawned, Send passes over
    /// whatever is left.
    /// </summary>
    public void Attack(NetworkComponent target) => Attack(target.GetType(), () => target);

    /// <summary>Spoils each argument of each call in turn, since a check on one would hide the others, and then all at once.</summary>
    /// <param name="prepare">Gives the target of the next call, which the last may have destroyed or taken away.</param>
    public void Attack(Type kind, Func<NetworkComponent> prepare)
    {
        MethodInfo[] calls = [.. AllCalls.Where(call => call.DeclaringType!.IsAssignableFrom(kind))];
        dice.Shuffle(calls);
        foreach (var call in calls)
        {
            var target = prepare();
            // ToArray forces the lists to be built while the peer's run lasts, so that Find and
            // Ship are looked up in that peer's world.
            var choices = peer.Run(() =>
                call.GetParameters().Select(parameter => Values(parameter.ParameterType, target)).ToArray()
            );
            foreach (var (place, values) in choices.Index())
            {
                // The head is skipped because the volley after this loop sends it. A call taking a
                // bool and an int makes 1 + 10 spoiled sends, then 1 plausible and 6 random ones,
                // 18 in all; a call without parameters still goes out 7 times.
                foreach (object? value in values.Skip(1))
                    Send(target, call, [.. choices.Select((others, i) => i == place ? value : Plausible(others))]);
            }

            Send(target, call, [.. choices.Select(values => values[0])]);
            for (int i = 0; i < RandomVolleys; i++)
                Send(target, call, [.. choices.Select(values => values[dice.Next(values.Length)])]);
            crew.StepFrames(2);
        }

        crew.Step(0.3f);
    }

    private static bool NeedsOwner(MethodInfo call) =>
        call.GetCustomAttribute<RemoteCallAttribute>()
            is ServerRpcAttribute { OpenToAll: false }
                or RpcAttribute { OwnerOnly: true };

    /// <summary>
    /// Neither truth value is likelier to pass a check, so a coin decides and both branches behind
    /// a flag get their turn.
    /// </summary>
    private object? Plausible(object?[] values) => values[0] is bool ? dice.Next(2) == 0 : values[0];

    private void Send(NetworkComponent target, MethodInfo call, object?[] arguments)
    {
        // Returns before the tally is touched, so a call whose target has gone still counts as
        // untried.
        if (!target.IsAlive() || !target.IsSpawned)
            return;

        // The engine refuses an owner's call from anyone else unread, and most things are only ever the host's.
        bool isRefused = NeedsOwner(call) && !target.IsOwner;
        // A refused call is struck off unsent unless the target is of a kind that a client may
        // come to own. For those four kinds it stays untried until an owner really sends it.
        if (!isRefused || target is not (GrabbableObject or EnemyAI or PlayerControllerB or VehicleController))
            untried.Remove(call);
        if (isRefused)
            return;

        string shown = string.Join(
            ", ",
            arguments.Select(value => value is string { Length: > 20 } ? "long text" : value)
        );
        // Set before the call, so that a fault in it, or in the frames stepped after it, can be
        // put down to it.
        ledger.Doing = $"{target.GetType().Name}.{call.Name}({shown})";
        peer.Run(() => call.Invoke(target, arguments));
        if (++sent % CallsPerFrame == 0)
            crew.StepFrames();
    }

    /// <summary>The first is the one most likely to pass a check.</summary>
    private object?[] Values(Type type, NetworkComponent target)
    {
        var me = peer.Player;
        int slot = (int)me.playerClientId;
        float[] reals = [1f, 0f, -1f, 5000f, 1e9f, -1e9f, float.MaxValue, float.NaN, float.PositiveInfinity];
        // Narrowed to the parameter's type further down. As bytes, -1 and int.MaxValue both become
        // 255 and 1000 becomes 232, hence the Distinct there; as shorts they saturate, so
        // int.MaxValue becomes 32767.
        long[] whole = [slot, 0, -1, -2, 2, 3, 4, 50, 1000, int.MaxValue, int.MinValue];
        NetworkComponent?[] things =
        [
            Find.All<GrabbableObject>().LastOrDefault(),
            null,
            target,
            me,
            Ship,
            Ship.allPlayerScripts[0],
            Find.First<EnemyAI>(),
            Find.First<DoorLock>(),
            Find.First<AutoParentToShip>(),
            me.currentlyHeldObjectServer,
        ];

        // Enums must come first, since GetTypeCode reports an enum's underlying type and would
        // pass it off as a plain number. Whatever no case knows is built through its longest
        // public constructor, so it must have one.
        return Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum => [.. whole.Select(number => Enum.ToObject(type, number))],
            TypeCode.Boolean => [true, false],
            TypeCode.Byte => [.. whole.Select(byte.CreateTruncating).Distinct()],
            TypeCode.Int16 => [.. whole.Select(short.CreateSaturating)],
            TypeCode.Int32 => [.. whole.Select(int.CreateTruncating)],
            TypeCode.UInt64 => [.. whole.Select(ulong.CreateTruncating)],
            TypeCode.Single => [.. reals],
            TypeCode.String => ["Open", "", null, "<size=99999><color=#{0}\0\ud800", new string('W', 20_000)],
            _ when type == typeof(Vector2) => [.. reals.Select(real => new Vector2(real))],
            _ when type == typeof(Vector3) => [me.Transform.Position, .. reals.Select(real => new Vector3(real))],
            _ when type == typeof(Quaternion) =>
            [
                Quaternion.Identity,
                .. reals.Select(real => new Quaternion(real, real, real, real)),
            ],
            _ when type == typeof(NetworkObjectReference) =>
            [
                .. things.Select(thing => new NetworkObjectReference(thing.IsAlive() ? thing.NetworkObject : null)),
                new NetworkObjectReference(ulong.MaxValue),
            ],
            _ when type == typeof(NetworkComponentReference) =>
            [
                .. things.Select(thing => new NetworkComponentReference(thing)),
            ],
            _ when type.IsArray => Arrays(type.GetElementType()!, Values(type.GetElementType()!, target)),
            _ => Records(type.GetConstructors().MaxBy(maker => maker.GetParameters().Length)!, target),
        };
    }

    /// <summary>
    /// For an int this gives 11 pairs, led by the plausible one, then null, an empty array and an
    /// oversized one.
    /// </summary>
    private static object?[] Arrays(Type element, object?[] values)
    {
        return [.. values.Select(value => Filled(2, value)), null, Filled(0, null), Filled(5000, values[0])];

        Array Filled(int length, object? value)
        {
            // Made with the exact element type, because reflection would not accept an object
            // array for an int array.
            var array = Array.CreateInstance(element, length);
            for (int i = 0; i < length; i++)
                array.SetValue(value, i);
            return array;
        }
    }

    private object?[] Records(ConstructorInfo maker, NetworkComponent target)
    {
        // Goes back through Values, so records within records are filled too, though a type that
        // contains itself would never end. The results are random mixtures, and the first is no
        // likelier than the rest.
        var fields = maker.GetParameters().Select(field => Values(field.ParameterType, target)).ToArray();
        return
        [
            .. from i in Enumerable.Range(0, 30)
            select maker.Invoke([.. fields.Select(values => values[dice.Next(values.Length)])]),
        ];
    }
}
