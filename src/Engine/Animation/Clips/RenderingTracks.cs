namespace Brackmoor.Engine.Animation;

/// <summary>Tracks for what is drawn. A material is copied for its renderer before a clip changes it.</summary>
public static class RenderingTracks
{
    extension(ClipBuilder clip)
    {
        public ClipBuilder Intensity(params ReadOnlySpan<FloatKey> keys) =>
            clip.Float<Light>(
                nameof(Light.Intensity),
                light => light.Intensity,
                (light, value) => light.Intensity = value,
                keys
            );

        /// <summary>The colour of the renderer's first material.</summary>
        public ClipBuilder MaterialColor(params ReadOnlySpan<ColorKey> keys) =>
            clip.Tint<Renderer>(
                nameof(Material.Color),
                r => r.Material?.Color ?? Color.White,
                (r, value) => r.OwnMaterial.Color = value,
                keys
            );

        /// <summary>The glow of the renderer's first material.</summary>
        public ClipBuilder Emission(params ReadOnlySpan<ColorKey> keys) =>
            clip.Tint<Renderer>(
                nameof(Material.Emission),
                r => r.Material?.Emission ?? Color.Black,
                (r, value) => r.OwnMaterial.Emission = value,
                keys
            );

        /// <summary>A named value, such as "_Cutoff", for all of the renderer's materials.</summary>
        public ClipBuilder MaterialValue(string name, params ReadOnlySpan<FloatKey> keys) =>
            clip.Float<Renderer>(
                name,
                r => r.Material?.GetFloat(name) ?? 0f,
                (r, value) =>
                {
                    foreach (var material in r.OwnMaterials)
                        material.SetFloat(name, value);
                },
                keys
            );

        /// <summary>From 0 to 100.</summary>
        public ClipBuilder BlendShape(int index, params ReadOnlySpan<FloatKey> keys) =>
            clip.Float<SkinnedMeshRenderer>(
                $"BlendShape{index}",
                r => r.GetBlendShapeWeight(index),
                (r, value) => r.SetBlendShapeWeight(index, value),
                keys
            );

        /// <summary>Plays the particle system as this turns true, and stops it emitting as it turns false.</summary>
        public ClipBuilder Particles(params ReadOnlySpan<SwitchKey> keys) =>
            clip.Bool<ParticleSystem>(
                nameof(ParticleSystem.IsCued),
                system => system.IsCued,
                (system, on) => system.IsCued = on,
                keys
            );
    }
}
