namespace Brackmoor.Engine;

/// <summary>A listener that content has bound to an event: a component's method, with or without a fixed argument.</summary>
public abstract class AuthoredListener
{
    /// <summary>Null for a static method.</summary>
    public object? Target => Method.Target;

    public string MethodName => Method.Method.Name;
    public virtual object? Argument => null;

    private protected abstract Delegate Method { get; }

    internal abstract void Invoke<TFirst, TSecond>(TFirst first, TSecond second);

    // Copying a template rebinds a method to the copy of its component, but cannot see into a closure.
    private protected static T Checked<T>(T method)
        where T : Delegate =>
        method.Target is null or EngineObject
            ? method
            : throw new ArgumentException("Bind a method of a component, not a lambda; AddListener takes those.");

    internal sealed class Plain(Action method) : AuthoredListener
    {
        private readonly Action method = Checked(method);

        private protected override Delegate Method => method;

        internal override void Invoke<TFirst, TSecond>(TFirst first, TSecond second) => method();
    }

    internal sealed class Fixed<T>(Action<T> method, T argument) : AuthoredListener
    {
        private readonly Action<T> method = Checked(method);

        public override object? Argument => argument;
        private protected override Delegate Method => method;

        internal override void Invoke<TFirst, TSecond>(TFirst first, TSecond second) => method(argument);
    }

    internal sealed class Passing(Delegate method) : AuthoredListener
    {
        private protected override Delegate Method { get; } = Checked(method);

        internal override void Invoke<TFirst, TSecond>(TFirst first, TSecond second) =>
            GameEventBase.Call(Method, first, second);
    }
}

/// <summary>
/// A synchronous, re-entrant event. Authored listeners run first, can be read, and are copied with their template;
/// those added at run time are kept apart, and are not. Listeners on destroyed objects are passed over.
/// </summary>
public abstract class GameEventBase
{
    private AuthoredListener[] authored = [];

    [Transient]
    private Delegate[] listeners = [];

    public IReadOnlyList<AuthoredListener> Authored => authored;

    public void Bind(Action method) => Bind(new AuthoredListener.Plain(method));

    public void Bind<TArgument>(Action<TArgument> method, TArgument argument) =>
        Bind(new AuthoredListener.Fixed<TArgument>(method, argument));

    /// <summary>Removes the listeners that were added at run time.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Removes the authored listeners as well.</summary>
    public void Clear() => (authored, listeners) = ([], []);

    internal static void Call<TFirst, TSecond>(Delegate listener, TFirst first, TSecond second)
    {
        if (listener is Action plain)
            plain();
        else if (listener is Action<TFirst> one)
            one(first);
        else
            ((Action<TFirst, TSecond>)listener)(first, second);
    }

    private protected void Bind(AuthoredListener listener) => authored = [.. authored, listener];

    private protected void Add(Delegate listener) =>
        listeners = [.. listeners.Where(each => IsPresent(each.Target)), listener];

    private protected void Remove(Delegate listener) =>
        listeners = Array.FindAll(listeners, each => !each.Equals(listener));

    private protected void Raise<TFirst, TSecond>(TFirst first, TSecond second)
    {
        foreach (var listener in authored)
        {
            if (IsPresent(listener.Target))
                listener.Invoke(first, second);
        }
        foreach (var listener in listeners)
        {
            if (IsPresent(listener.Target))
                Call(listener, first, second);
        }
    }

    private static bool IsPresent(object? target) => target is not EngineObject { IsDestroyed: true };
}

/// <inheritdoc/>
public class GameEvent : GameEventBase
{
    public void AddListener(Action listener) => Add(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke() => Raise(0, 0);
}

/// <inheritdoc/>
public class GameEvent<T> : GameEventBase
{
    public void Bind(Action<T> method) => Bind(new AuthoredListener.Passing(method));

    public void AddListener(Action<T> listener) => Add(listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void Invoke(T value) => Raise(value, 0);
}

/// <inheritdoc/>
public class GameEvent<TFirst, TSecond> : GameEventBase
{
    public void Bind(Action<TFirst, TSecond> method) => Bind(new AuthoredListener.Passing(method));

    public void AddListener(Action<TFirst, TSecond> listener) => Add(listener);

    public void RemoveListener(Action<TFirst, TSecond> listener) => Remove(listener);

    public void Invoke(TFirst first, TSecond second) => Raise(first, second);
}
