using System.Reflection;

namespace Brackmoor.Engine.Animation;

/// <summary>Finds and calls the methods that animation events name. Look-ups are kept for the life of the world.</summary>
internal sealed class EventDispatcher
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<(Type Receiver, string Method, Type? Argument), Action<Component, object?>?> methods =
    [];

    public bool CanReceive(Entity entity, ClipEvent clipEvent) =>
        entity.Components.ToArray().Any(component => Find(component, clipEvent) is not null);

    /// <summary>Calls every component that has the method, enabled or not. Returns whether there was one.</summary>
    public bool Send(Entity entity, ClipEvent clipEvent)
    {
        bool received = false;
        foreach (var component in entity.Components)
        {
            if (Find(component, clipEvent) is not { } method)
                continue;

            received = true;
            try
            {
                method(component, clipEvent.Argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        return received;
    }

    private Action<Component, object?>? Find(Component component, ClipEvent clipEvent)
    {
        var key = (Receiver: component.GetType(), clipEvent.Method, Argument: clipEvent.Argument?.GetType());
        if (!methods.TryGetValue(key, out var invoker))
            methods[key] = invoker = Reflect(key.Receiver, key.Method, key.Argument is null ? [] : [key.Argument]);
        return invoker;
    }

    private static Action<Component, object?>? Reflect(Type? type, string name, Type[] arguments)
    {
        for (; type is not null && type != typeof(Component); type = type.BaseType)
        {
            if (type.GetMethod(name, Declared, arguments) is { } method)
                return Caller(method, arguments);
        }
        return null;
    }

    /// <summary>
    /// A delegate to the method, where its kind allows. A reflected call builds and compiles code of its own on its
    /// second use, which cost the frame of a creature's first footstep ten milliseconds.
    /// </summary>
    private static Action<Component, object?> Caller(MethodInfo method, Type[] arguments)
    {
        var parameters = method.GetParameters();
        bool isPlain =
            method.ReturnType == typeof(void)
            && parameters.All(parameter => !parameter.ParameterType.IsByRef)
            && (arguments.Length == 0 || !arguments[0].IsValueType || parameters[0].ParameterType == arguments[0]);
        if (!isPlain)
        {
            var invoker = MethodInvoker.Create(method);
            return arguments.Length == 0
                ? (component, _) => invoker.Invoke(component)
                : (component, argument) => invoker.Invoke(component, argument);
        }

        var maker =
            arguments.Length == 0
                ? ((Func<MethodInfo, Action<Component, object?>>)Plain<Component>)
                    .Method.GetGenericMethodDefinition()
                    .MakeGenericMethod(method.DeclaringType!)
                : ((Func<MethodInfo, Action<Component, object?>>)WithArgument<Component, object>)
                    .Method.GetGenericMethodDefinition()
                    .MakeGenericMethod(method.DeclaringType!, parameters[0].ParameterType);
        return (Action<Component, object?>)maker.Invoke(null, [method])!;
    }

    private static Action<Component, object?> Plain<TReceiver>(MethodInfo method)
        where TReceiver : Component
    {
        var call = method.CreateDelegate<Action<TReceiver>>();
        return (component, _) => call((TReceiver)component);
    }

    private static Action<Component, object?> WithArgument<TReceiver, TArgument>(MethodInfo method)
        where TReceiver : Component
    {
        var call = method.CreateDelegate<Action<TReceiver, TArgument>>();
        return (component, argument) => call((TReceiver)component, (TArgument)argument!);
    }
}
