namespace Tessik.service;

/// <summary>Points materials whose shaders are copies of each other at one of the copies.</summary>
public static class ShaderService
{
    /// <summary>Lower-case names of shaders that are never merged.</summary>
    public static string[] deDupeBlacklist
    {
        get => Shared.Blacklist;
        set => Shared.Blacklist = value;
    }

    public static Dictionary<ShaderInfo, Shader> ShaderDict => Shared.Chosen;

    public static List<Shader> dupedShader => Shared.Replaced;

    private static Statics Shared => World.Current.Get<Statics>();

    public static void DedupeAllShaders()
    {
        var materials = Find.All<Renderer>(includeInactive: true)
            .SelectMany(renderer => renderer.Materials)
            .OfType<Material>()
            .Distinct();
        foreach (var material in materials.OrderBy(material => SortKey(material.Shader.Id)))
        {
            var info = new ShaderInfo(material.Shader, material);
            if (!ShaderDict.TryGetValue(info, out var shared))
                AddToShaderDict(info, material.Shader);
            else if (shared.Id != material.Shader.Id)
            {
                dupedShader.Add(material.Shader);
                material.Shader = shared;
            }
        }

        dupedShader.Clear();
        ShaderDict.Clear();
    }

    public static void AddToShaderDict(ShaderInfo info, Shader shader)
    {
        if (shader.Name.Length > 0 && !deDupeBlacklist.Contains(shader.Name.ToLowerInvariant()))
            ShaderDict[info] = shader;
    }

    /// <summary>Negative ids come last, by their magnitude.</summary>
    private static long SortKey(int id) => id >= 0 ? id : int.MaxValue - (long)id;

    private sealed class Statics
    {
        public readonly Dictionary<ShaderInfo, Shader> Chosen = [];
        public readonly List<Shader> Replaced = [];
        public string[] Blacklist = [];
    }
}

/// <summary>What two pairs of a shader and a material must have in common to count as the same.</summary>
public sealed record ShaderInfo
{
    public readonly string name;
    public readonly int passCount;
    public readonly int propertyCount;
    public readonly string propertyNames;
    public readonly uint keywordCount;
    public readonly string enabledKeywords;

    /// <summary>See-through things cast no shadow.</summary>
    public readonly int enabledPasses;

    public ShaderInfo(Shader shader, Material material)
    {
        name = shader.Name;
        passCount = shader.PassCount;
        propertyCount = shader.PropertyNames.Length;
        propertyNames = string.Concat(shader.PropertyNames);
        keywordCount = (uint)shader.Keywords.Length;
        enabledKeywords = string.Concat(material.EnabledKeywords);
        enabledPasses = material.IsSeeThrough ? 1 : shader.PassCount;
    }
}
