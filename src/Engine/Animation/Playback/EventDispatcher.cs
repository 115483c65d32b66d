/*
 * Turns the method name and argument type of a clip event into a compiled call on an entity's
 * components. Send and CanReceive both go through Find, which asks Reflect only on the first
 * meeting of a receiver type, method name and argument type, and keeps the answer. Reflect
 * searches the class chain and Compile makes the delegate.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Brackmoor.Engine.Animation;

/// <summary>Finds and calls the methods that animation events name. Look-ups are kept for the life of the world.</summary>
internal sealed class EventDispatcher
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A null value records a search that found nothing, so a miss is not reflected again either.
    /// </summary>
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

            // Set before the call, so a method that throws still counts as having received the
            // event.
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
        var receiver = type;
        // Declared sees one class at a time, so climbing reaches private methods of base classes
        // too, and the most derived match wins. Component itself is not searched.
        for (; type is not null && type != typeof(Component); type = type.BaseType)
        {
            if (type.GetMethod(name, Declared, arguments) is { } method)
                return Compile(receiver!, method);
        }
        return null;
    }

    /// <summary>A call made once into code, since clips send their events many times a second.</summary>
    private static Action<Component, object?> Compile(Type receiver, MethodInfo method)
    {
        var (component, argument) = (Expression.Parameter(typeof(Component)), Expression.Parameter(typeof(object)));
        var call = Expression.Call(
            Expression.Convert(component, receiver),
            method,
            method.GetParameters().Select(parameter => Expression.Convert(argument, parameter.ParameterType))
        );
        // An Action discards the result, so the method may return a value.
        return Expression.Lambda<Action<Component, object?>>(call, component, argument).Compile();
    }
}
