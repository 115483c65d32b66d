namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The sum of the screen filters on one picture, laid out as in Finish.frag.</summary>
internal struct FilterBlock()
{
    /// <summary>Weights that are easing towards nothing stop costing anything below this.</summary>
    private const float FaintestWeight = 0.004f;

    public Vector3 Tint = Vector3.One;
    public float Saturation = 1f;
    public Vector4 Veil;
    public Vector3 VignetteColor;
    public float Vignette;
    public float Contrast = 1f;
    public float Exponent = 1f;
    public float Grain;
    public float Time;
    public float Blur;
    public float Warp;
    public float Lens;
    public float Split;

    /// <summary>How far the picture is dragged, as a share of its size.</summary>
    public Vector2 Streak;

    /// <summary>The pixel of the target at which the picture's corner lies, when it is finished into a part of it.</summary>
    public Vector2 Origin;

    /// <summary>
    /// How far an unwarped streak's taps reach, a whole number of pixels as a share of the picture's size: the near
    /// pair's in xy, the far pair's in zw. They are the same for every pixel, so they are worked out once here rather
    /// than for each of them.
    /// </summary>
    public Vector4 Taps;

    /// <summary>The share of a frame's turning that shows as a streak.</summary>
    public float Shutter;

    /// <summary>
    /// How far from the centre each way, as a share of the picture's size, the rim's darkening is worked out. A picture
    /// that reads it from its glow in parts gets there what the glow holds at the centres of its outermost pixels, so
    /// the rest works it out no further than those for the two to agree at the edges.
    /// </summary>
    public Vector2 RimReach = new(0.5f);
    public float Padding;

    public readonly bool IsWarped => Warp != 0f || Lens != 0f || Split != 0f;
    public readonly bool IsDistorted => IsWarped || Streak != Vector2.Zero;
    public readonly bool IsGraded => IsToned || Vignette > 0f;

    /// <summary>Whether the colours themselves are changed, beyond the rim's darkening.</summary>
    public readonly bool IsToned =>
        Tint != Vector3.One || Saturation != 1f || Veil.W > 0f || Contrast != 1f || Grain > 0f;
    public readonly bool IsNeutral => !IsDistorted && !IsGraded && Exponent == 1f && Blur <= 0f;

    public static FilterBlock For(Camera camera, RenderScene scene, float time)
    {
        var block = new FilterBlock { Time = time };
        foreach (var volume in scene.Volumes.All)
        {
            if (
                volume.Weight < FaintestWeight
                || !LayerMask.Has(camera.CullingMask & camera.VolumeMask, volume.Entity.Layer)
            )
                continue;

            float weight = MathF.Min(volume.Weight, 1f);
            if (volume.Profile?.Get<ScreenFilter>() is { Active: true } filter)
                block.Add(filter, weight);
            if (volume.Profile?.Get<MotionBlur>() is { Active: true } blur)
                block.Shutter += 0.2f * blur.Intensity * weight;
        }

        if (
            camera.Entity.TryGet<IPictureEffect>(out var effect)
            && effect is Component { IsRunning: true }
            && effect.OnFinishedPicture() is { Shading: Shading.Gamma } pass
        )
            block.Exponent *= pass.GetFloat("_GammaExponent");
        return block;
    }

    private void Add(ScreenFilter filter, float weight)
    {
        // The picture holds the square root of the light, so a stop is half a doubling of it.
        Tint *=
            Color.Lerp(Color.White, filter.Tint, weight).ToVector().AsVector3()
            * float.Exp2(0.5f * filter.Exposure * weight);
        Saturation *= Maths.Lerp(1f, filter.Saturation, weight);
        Contrast *= Maths.Lerp(1f, filter.Contrast, weight);
        Exponent /= MathF.Max(Maths.Lerp(1f, filter.Gamma, weight), 0.01f);
        Grain += filter.Grain * weight;
        Blur += filter.Blur * weight;
        Warp += filter.Warp * weight;
        Lens += filter.LensDistortion * weight;
        Split += filter.ChromaticSplit * weight;

        if (filter.Veil.A * weight is var cover and > 0f)
        {
            float total = Veil.W + cover - Veil.W * cover;
            Veil = Vector4.Lerp(Veil, filter.Veil.ToVector(), cover / total) with { W = total };
        }

        if (filter.Vignette * weight is var dimming and > 0f)
        {
            VignetteColor = Vector3.Lerp(
                VignetteColor,
                filter.VignetteColor.ToVector().AsVector3(),
                dimming / (Vignette + dimming)
            );
            Vignette = MathF.Min(Vignette + dimming, 1f);
        }
    }
}
