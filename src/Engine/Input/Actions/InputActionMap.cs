namespace Brackmoor.Engine.Input;

/// <summary>A named group of actions that are switched on and off together.</summary>
public sealed class InputActionMap : Asset
{
    private readonly InputAction[] actions;

    internal InputActionMap(InputActionAsset asset, MapDefinition definition)
    {
        Asset = asset;
        Id = definition.Id;
        Name = definition.Name;
        actions = [.. definition.Actions.Select(action => new InputAction(this, action))];
    }

    public InputActionAsset Asset { get; }

    public string Id { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Whether any of its actions is enabled.</summary>
    public bool Enabled => Array.Exists(actions, action => action.Enabled);

    /// <exception cref="KeyNotFoundException">The map has no such action.</exception>
    public InputAction this[string nameOrId] =>
        FindAction(nameOrId) ?? throw new KeyNotFoundException($"Input map '{Name}' has no action '{nameOrId}'.");

    public InputAction? FindAction(string nameOrId)
    {
        foreach (var action in actions)
        {
            if (action.Name == nameOrId || action.Id == nameOrId)
                return action;
        }

        return null;
    }

    public void Enable() => Array.ForEach(actions, action => action.Enable());

    public void Disable() => Array.ForEach(actions, action => action.Disable());
}
