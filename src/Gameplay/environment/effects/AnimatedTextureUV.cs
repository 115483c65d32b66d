/*
 * Slides the texture offset of one material through a grid of frames. OnEnable starts the
 * AnimateUV routine and OnDisable stops it; the handle is not cleared, so a later enable finds it
 * and starts nothing.
 */
namespace Brackmoor.Gameplay;

/// <summary>Steps a material through a sheet of frames, until it is first disabled.</summary>
public sealed partial class AnimatedTextureUV : Component
{
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public int materialIndex;

    /// <summary>The frames up the sheet.</summary>
    public int columns = 1;

    /// <summary>The frames across the sheet.</summary>
    public int rows = 1;

    public float waitFrameTime = 0.005f;

    [Transient]
    private RoutineHandle? animateMaterial;

    protected override void OnEnable()
    {
        if (animateMaterial is not null)
            return;

        Log.Info("Animating material now");
        animateMaterial = StartRoutine(AnimateUV());
    }

    protected override void OnDisable() => StopRoutine(animateMaterial);

    private Routine AnimateUV()
    {
        yield return Wait.Frame;
        Renderer renderer = skinnedMeshRenderer.IsAlive() ? skinnedMeshRenderer : meshRenderer!;
        // The material is cloned and swapped into its own slot, so other renderers that share it
        // keep still.
        var material = renderer.Materials[materialIndex].Clone();
        renderer.Materials =
        [
            .. renderer.Materials[..materialIndex],
            material,
            .. renderer.Materials[(materialIndex + 1)..],
        ];
        // rows * columns must not be zero, or the remainder throws. With 4 rows and 2 columns,
        // frame 5 gives an offset of (0.25, 0.5), and frame 7 is followed by 0.
        for (int frame = 1; ; frame = (frame + 1) % (rows * columns))
        {
            yield return Wait.Seconds(waitFrameTime);
            material.TextureOffset = new(frame % rows / (float)rows, frame / rows % columns / (float)columns);
        }
    }
}
