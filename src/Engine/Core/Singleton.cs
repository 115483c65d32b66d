namespace Brackmoor.Engine;

/// <summary>Backs a static <c>Instance</c> property with a value for each world.</summary>
public static class Singleton<T>
    where T : class
{
    /// <summary>Null until it is set, and not cleared by destruction: where it may be absent, test it with IsAlive.</summary>
    public static T Value
    {
        get => World.Current.Get<Holder>().Held;
        set => World.Current.Get<Holder>().Held = value;
    }

    private sealed class Holder
    {
        public T Held = null!;
    }
}
