using System.Text.Json.Serialization;

namespace Brackmoor.Engine.Input;

// The JSON forms of an action asset and of its binding overrides.

internal sealed record AssetDefinition(string Name, MapDefinition[] Maps, string[]? ControlSchemes = null);

internal sealed record MapDefinition(string Id, string Name, ActionDefinition[] Actions);

internal sealed record ActionDefinition(
    string Id,
    string Name,
    InputActionType Type,
    BindingDefinition[] Bindings,
    string Processors = "",
    bool InitialStateCheck = false
);

/// <summary>A control's path, or a composite with named parts that each have one.</summary>
internal sealed record BindingDefinition(
    string Id,
    string Path = "",
    string Name = "",
    string Processors = "",
    CompositeKind Composite = CompositeKind.None,
    BindingDefinition[]? Parts = null
);

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectRequiredConstructorParameters = true
)]
[JsonSerializable(typeof(AssetDefinition))]
[JsonSerializable(typeof(Dictionary<string, string>), TypeInfoPropertyName = "Overrides")]
internal sealed partial class InputJson : JsonSerializerContext;
