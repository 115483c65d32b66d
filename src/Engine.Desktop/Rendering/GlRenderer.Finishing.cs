using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// A camera's picture that another camera's canvas shows whole, pixel for pixel, is given its last pass straight into
/// the place where it is shown, rather than into its texture and then copied there: the texture gets it only if
/// something reads it. A software device saves a copy of the screen, and its drawing thread waits for one pass less.
/// </summary>
public sealed partial class GlRenderer
{
    private readonly List<Unfinished> unfinished = [];

    /// <summary>Whether pictures may wait for their last pass: only while the cameras of a frame are drawn.</summary>
    private bool finishesLate;

    /// <param name="Frame">The frame that drew it.</param>
    /// <param name="IsShown">Whether it has been finished where a canvas shows it, so that only its texture lacks it.</param>
    private record struct Unfinished(
        RenderTexture Texture,
        Workspace Workspace,
        FilterBlock Filters,
        bool Glowing,
        int Frame
    )
    {
        public bool IsShown;
    }

    /// <summary>Puts off a picture's last pass, if it may wait.</summary>
    /// <returns>Whether it waits.</returns>
    private bool FinishLater(RenderTexture texture, Workspace workspace, in FilterBlock filters, bool glowing)
    {
        if (!finishesLate || !FinishPass.Shades(filters, glowing))
            return false;

        unfinished.Add(new(texture, workspace, filters, glowing, frame.Scene.DrawnInFrame));
        return true;
    }

    /// <summary>The size of a picture that waits for its last pass, or null if it has it.</summary>
    internal (int Width, int Height)? UnfinishedSize(RenderTexture texture)
    {
        int index = IndexOf(texture);
        return index < 0
            ? null
            : (unfinished[index].Workspace.Scene.Target.Width, unfinished[index].Workspace.Scene.Target.Height);
    }

    /// <summary>
    /// Gives a picture that waits for its last pass that pass into the bound framebuffer, with its corner at this pixel.
    /// </summary>
    internal void FinishInPlace(RenderTexture texture, int x, int y)
    {
        int index = IndexOf(texture);
        var waiting = unfinished[index];
        var scene = waiting.Workspace.Scene.Target;
        var kept = KeptState.Read(gl, Meter);
        finish.Draw(
            waiting.Workspace,
            new(kept.DrawFramebuffer, scene.Width, scene.Height),
            waiting.Filters,
            waiting.Glowing,
            origin: new(x, y)
        );
        kept.Restore(gl, Meter);
        unfinished[index] = waiting with { IsShown = true };
    }

    /// <summary>
    /// Gives a picture that waits for its last pass that pass into its texture, as the texture is about to be used, which
    /// may be in the middle of another pass: all that it changes is put back.
    /// </summary>
    private void Finish(RenderTexture texture)
    {
        int index = IndexOf(texture);
        if (index < 0)
            return;

        var waiting = unfinished[index];
        unfinished.RemoveAt(index);
        var kept = KeptState.Read(gl, Meter);

        // A texture that has changed its size starts afresh, and the old picture would have gone with the old one.
        var picture = device.PictureFor(texture);
        var scene = waiting.Workspace.Scene.Target;
        if (picture.Target.Width == scene.Width && picture.Target.Height == scene.Height)
        {
            finish.Draw(waiting.Workspace, picture.Target, waiting.Filters, waiting.Glowing);
            picture.IsSolid = true;
        }
        kept.Restore(gl, Meter);
    }

    /// <summary>
    /// Forgets the last picture of a texture that its camera is about to draw afresh: one already shown has had its last
    /// pass where it was seen, and its texture will be written over before anything reads it.
    /// </summary>
    private void ForgetShown(RenderTexture texture)
    {
        int index = IndexOf(texture);
        if (index >= 0 && unfinished[index].IsShown)
            unfinished.RemoveAt(index);
    }

    /// <summary>
    /// Once the frame's cameras are drawn, gives its last pass to every picture that no canvas has shown, and to any
    /// shown in an earlier frame that its camera has not drawn again: it may have stopped, and its texture is to hold
    /// the picture, and not to keep a workspace alive, from then on.
    /// </summary>
    private void FinishUnshown()
    {
        for (int i = unfinished.Count - 1; i >= 0; i--)
        {
            if (!unfinished[i].IsShown || unfinished[i].Frame != frame.Scene.DrawnInFrame)
                Finish(unfinished[i].Texture);
        }
    }

    private int IndexOf(RenderTexture texture)
    {
        for (int i = 0; i < unfinished.Count; i++)
        {
            if (ReferenceEquals(unfinished[i].Texture, texture))
                return i;
        }
        return -1;
    }

    /// <summary>What a last pass run in the middle of another changes, to be put back afterwards.</summary>
    private readonly struct KeptState
    {
        private static ReadOnlySpan<EnableCap> Switches =>
            [
                EnableCap.Blend,
                EnableCap.CullFace,
                EnableCap.DepthTest,
                EnableCap.ScissorTest,
                EnableCap.PolygonOffsetFill,
                EnableCap.DepthClamp,
                EnableCap.ClipDistance0,
            ];

        private readonly int program,
            vertexArray,
            activeTexture,
            readFramebuffer,
            switchedOn,
            depthFunc;
        private readonly (int X, int Y, int Width, int Height) viewport,
            scissor;
        private readonly (uint Surface, uint Emission, uint Blurred) textures;
        private readonly bool depthWrites;
        private readonly (bool R, bool G, bool B, bool A) colorWrites;
        private readonly (FrameStage? Open, FrameStage? Waiting) stage;

        public uint DrawFramebuffer { get; private init; }

        public static KeptState Read(GL gl, FrameMeter meter)
        {
            Span<int> box = stackalloc int[4];
            gl.GetInteger(GetPName.Viewport, box);
            Span<int> cut = stackalloc int[4];
            gl.GetInteger(GetPName.ScissorBox, cut);
            int switchedOn = 0;
            for (int i = 0; i < Switches.Length; i++)
                switchedOn |= gl.IsEnabled(Switches[i]) ? 1 << i : 0;
            Span<bool> mask = stackalloc bool[4];
            gl.GetBoolean(GetPName.ColorWritemask, mask);
            var state = new KeptState(
                gl,
                (meter.Current, meter.Waiting),
                (box[0], box[1], box[2], box[3]),
                (cut[0], cut[1], cut[2], cut[3]),
                switchedOn,
                (mask[0], mask[1], mask[2], mask[3])
            );
            gl.Disable(EnableCap.Blend);
            gl.Disable(EnableCap.CullFace);
            gl.Disable(EnableCap.DepthTest);
            gl.Disable(EnableCap.ScissorTest);
            gl.ColorMask(true, true, true, true);
            return state;
        }

        private KeptState(
            GL gl,
            (FrameStage?, FrameStage?) stage,
            (int, int, int, int) viewport,
            (int, int, int, int) scissor,
            int switchedOn,
            (bool, bool, bool, bool) colorWrites
        )
        {
            this.stage = stage;
            this.viewport = viewport;
            this.scissor = scissor;
            this.switchedOn = switchedOn;
            this.colorWrites = colorWrites;
            program = gl.GetInteger(GetPName.CurrentProgram);
            vertexArray = gl.GetInteger(GetPName.VertexArrayBinding);
            activeTexture = gl.GetInteger(GetPName.ActiveTexture);
            readFramebuffer = gl.GetInteger(GetPName.ReadFramebufferBinding);
            DrawFramebuffer = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
            depthFunc = gl.GetInteger(GetPName.DepthFunc);
            depthWrites = gl.GetBoolean(GetPName.DepthWritemask);
            textures = (Bound(gl, Sampler.Surface), Bound(gl, Sampler.Emission), Bound(gl, Sampler.Blurred));
        }

        public void Restore(GL gl, FrameMeter meter)
        {
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, DrawFramebuffer);
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, (uint)readFramebuffer);
            gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
            gl.Scissor(scissor.X, scissor.Y, (uint)scissor.Width, (uint)scissor.Height);
            for (int i = 0; i < Switches.Length; i++)
            {
                if ((switchedOn & 1 << i) != 0)
                    gl.Enable(Switches[i]);
                else
                    gl.Disable(Switches[i]);
            }
            gl.ColorMask(colorWrites.R, colorWrites.G, colorWrites.B, colorWrites.A);
            gl.DepthMask(depthWrites);
            gl.DepthFunc((DepthFunction)depthFunc);
            gl.UseProgram((uint)program);
            gl.BindVertexArray((uint)vertexArray);
            Rebind(gl, Sampler.Surface, textures.Surface);
            Rebind(gl, Sampler.Emission, textures.Emission);
            Rebind(gl, Sampler.Blurred, textures.Blurred);
            gl.ActiveTexture((TextureUnit)activeTexture);
            if (stage.Waiting is { } waiting)
                meter.BeginAtFirstDraw(waiting);
            if (stage.Open is { } open)
                meter.Begin(open);
        }

        private static uint Bound(GL gl, Sampler sampler)
        {
            gl.ActiveTexture(TextureUnit.Texture0 + (int)sampler);
            return (uint)gl.GetInteger(GetPName.TextureBinding2D);
        }

        private static void Rebind(GL gl, Sampler sampler, uint texture)
        {
            gl.ActiveTexture(TextureUnit.Texture0 + (int)sampler);
            gl.BindTexture(TextureTarget.Texture2D, texture);
        }
    }
}
