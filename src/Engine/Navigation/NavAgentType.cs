using System.Collections.Immutable;

namespace Brackmoor.Engine.Navigation;

/// <summary>The body that the mesh is baked for. One serves everything: areas keep big agents out of tight places.</summary>
public sealed class NavAgentType : Asset
{
    public const float Radius = 0.5f;
    public const float Height = 2.3f;
    public const float StepHeight = 0.6f;
    public const float SlopeLimit = 50f;

    private NavAgentType() => Name = "Walker";

    public static NavAgentType Walker { get; } = new();

    public static ImmutableArray<NavAgentType> All { get; } = [Walker];
}
