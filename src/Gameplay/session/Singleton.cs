namespace Halvorn.Core.Singletons;

/// <summary>A base for a component of which there is always exactly one: it is found, or made, when first asked for.</summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    public static T Instance
    {
        get
        {
            if (!_instance.IsAlive())
                _instance = FindOrMake();
            return _instance;
        }
    }

    private static T _instance
    {
        get => Brackmoor.Engine.Singleton<T>.Value;
        set => Brackmoor.Engine.Singleton<T>.Value = value;
    }

    private static T FindOrMake()
    {
        var found = Find.All<T>();
        if (found.Length > 1)
            Log.Error($"There is more than one {typeof(T).Name} in the scene.");
        return found.Length > 0 ? found[0] : new Entity($"_{typeof(T).Name}").Add<T>();
    }
}
