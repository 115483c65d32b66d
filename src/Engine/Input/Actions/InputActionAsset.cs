using System.Text.Json;

namespace Brackmoor.Engine.Input;

/// <summary>Action maps on the devices of one world. Each asset has its own enabled state and its own overrides.</summary>
public sealed class InputActionAsset : Asset, IDisposable
{
    private InputActionMap[] maps;

    private InputActionAsset(AssetDefinition definition)
    {
        Name = definition.Name;
        ControlSchemes = definition.ControlSchemes ?? [];
        maps = [.. definition.Maps.Select(map => new InputActionMap(this, map))];
    }

    public IEnumerable<InputAction> Actions => maps.SelectMany(map => map.Actions);

    public IEnumerable<InputBinding> Bindings => Actions.SelectMany(action => action.Bindings);

    public IReadOnlyList<string> ControlSchemes { get; }

    /// <summary>When set, only matching bindings drive actions.</summary>
    public BindingFilter? BindingMask
    {
        get;
        set
        {
            field = value;
            ResolveControls();
        }
    }

    /// <summary>When set, only these devices drive actions.</summary>
    public IReadOnlyList<InputDevice>? Devices
    {
        get;
        set
        {
            field = value;
            ResolveControls();
        }
    }

    internal InputHub Hub { get; } = InputHub.Current;

    /// <exception cref="KeyNotFoundException">No map has such an action.</exception>
    public InputAction this[string nameOrId] =>
        FindAction(nameOrId) ?? throw new KeyNotFoundException($"Input asset '{Name}' has no action '{nameOrId}'.");

    public static InputActionAsset FromJson(string json) =>
        new(JsonSerializer.Deserialize(json, InputJson.Default.AssetDefinition)!);

    /// <summary>Reads a definition embedded in the assembly that holds <paramref name="owner"/>.</summary>
    public static InputActionAsset FromResource(Type owner, string name)
    {
        using var json = owner.Assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException(null, name);
        return new(JsonSerializer.Deserialize(json, InputJson.Default.AssetDefinition)!);
    }

    /// <exception cref="KeyNotFoundException">There is no such map.</exception>
    public InputActionMap GetMap(string name) =>
        Array.Find(maps, map => map.Name == name)
        ?? throw new KeyNotFoundException($"Input asset '{Name}' has no action map '{name}'.");

    public InputAction? FindAction(string nameOrId)
    {
        foreach (var map in maps)
        {
            if (map.FindAction(nameOrId) is { } action)
                return action;
        }

        return null;
    }

    /// <summary>The first matching binding's index within its action, or -1.</summary>
    public int FindBinding(BindingFilter filter, out InputAction? action)
    {
        var binding = Bindings.FirstOrDefault(filter.Matches);
        action = binding?.Action;
        return action?.Bindings.TakeWhile(other => other != binding).Count() ?? -1;
    }

    public void Enable() => Array.ForEach(maps, map => map.Enable());

    public void Disable() => Array.ForEach(maps, map => map.Disable());

    /// <summary>The player's rebindings as JSON.</summary>
    public string SaveOverrides() =>
        JsonSerializer.Serialize(
            Bindings
                .Where(binding => binding.OverridePath is not null)
                .ToDictionary(binding => binding.Id, binding => binding.EffectivePath),
            InputJson.Default.Overrides
        );

    /// <summary>Replaces all overrides. One that names an unknown binding or control is passed over.</summary>
    /// <exception cref="JsonException">The text is not saved overrides; nothing is changed.</exception>
    public void LoadOverrides(string json)
    {
        var paths = JsonSerializer.Deserialize(json, InputJson.Default.Overrides) ?? [];
        foreach (var binding in Bindings.Where(binding => !binding.IsComposite))
            binding.OverridePath = paths.GetValueOrDefault(binding.Id) is { } path ? Hub.FindControl(path)?.Path : null;
    }

    public void RemoveOverrides()
    {
        foreach (var binding in Bindings)
            binding.OverridePath = null;
    }

    /// <summary>Disables and drops every action.</summary>
    public void Dispose()
    {
        Disable();
        maps = [];
    }

    internal bool Allows(InputBinding binding, InputControl control) =>
        BindingMask?.Matches(binding) != false && Devices?.Contains(control.Device) != false;

    private void ResolveControls()
    {
        foreach (var action in Actions)
            action.ResolveControls();
    }
}
