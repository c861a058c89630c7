using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Quon.Engine;

// Cameras drawing into textures, and those textures shown like images.
internal sealed unsafe partial class RaylibBackend
{
    sealed class GpuTarget
    {
        public RlRenderTexture rt;
        public int sampler = -1;
        public RaylibBackend? owner;
    }

    /// <summary>The texture being drawn into (null: the screen or the effects' buffer).</summary>
    RenderTexture? drawingInto;
    /// <summary>The target could not be made: the camera's quads are dropped rather than drawn on the screen.</summary>
    bool dropping;
    bool warnedFeedback, warnedTargetFailed;

    /// <summary>The GL texture of any texture (raylib's white one for none).</summary>
    uint TextureId(Texture? t)
    {
        switch (t)
        {
            case Texture2D t2 when t2: return Upload(t2);
            case RenderTexture rt when rt:
                if (ReferenceEquals(rt, drawingInto))
                {
                    // Sampling the texture being drawn into is undefined on the GPU.
                    if (!warnedFeedback) { warnedFeedback = true; Debug.LogWarning($"'{rt.name}' is shown inside its own camera's view; it is drawn blank there."); }
                    return Rlgl.GetTextureIdDefault();
                }
                return Target(rt) is { Id: not 0 } r ? r.Texture.Id : Rlgl.GetTextureIdDefault();
            default: return Rlgl.GetTextureIdDefault();
        }
    }

    /// <summary>The GPU render target of the texture, made (cleared to transparent) on first use.</summary>
    RlRenderTexture Target(RenderTexture t)
    {
        var g = t.gpu as GpuTarget;
        if (g is not null && g.owner != this) g = null;
        if (g is null)
        {
            Flush();
            g = new GpuTarget { owner = this, rt = Raylib.LoadRenderTexture(t.width, t.height) };
            t.gpu = g;
            if (g.rt.Id == 0)
            {
                if (!warnedTargetFailed) { warnedTargetFailed = true; Debug.LogError($"The render texture '{t.name}' could not be made on the GPU; it stays blank."); }
                return g.rt;
            }
            ClearTarget(g.rt.Id);
        }
        if (g.rt.Id != 0 && g.sampler != t.samplerVersion)
        {
            Raylib.SetTextureFilter(g.rt.Texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(g.rt.Texture, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            g.sampler = t.samplerVersion;
        }
        return g.rt;
    }

    /// <summary>A new target holds whatever the driver left there: clear it, keeping the bound framebuffer.</summary>
    static void ClearTarget(uint fbo)
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        if (previous == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(previous);
    }

    public void BeginTarget(RenderTexture target)
    {
        Flush();
        var rt = Target(target);
        if (rt.Id == 0) { dropping = true; return; }
        // Rows go in bottom-first with our y-up projection, so v = 0 is the picture's bottom, as for
        // every other texture: no flip when it is shown.
        Raylib.BeginTextureMode(rt);
        drawingInto = target;
        (targetW, targetH) = (rt.Texture.Width, rt.Texture.Height);
    }

    public void SetRenderTexture(Material material, RenderTexture texture)
    {
        ApplyMaterial(material);
        BindSprite(material, null, TextureId(texture));
    }

    public void EndTarget()
    {
        Flush();
        if (drawingInto is not null) Raylib.EndTextureMode();
        drawingInto = null;
        dropping = false;
    }

    /// <summary>
    /// A picture drawn outside the frame (between two frames' drawing) into a target of its own, then
    /// read back. The frame's projection and culling are put back afterwards.
    /// </summary>
    public bool DrawAndRead(int width, int height, Action<IRenderBackend> draw, Color32[] into)
    {
        if (drawingInto is not null || postOn || inCamera || into.Length < width * height) return false;
        var rt = Raylib.LoadRenderTexture(width, height);
        if (rt.Id == 0) return false;
        var projection = Rlgl.GetMatrixProjection();
        try
        {
            ResetState();
            tintR = tintG = tintB = 256;
            Raylib.BeginTextureMode(rt);
            Rlgl.DisableBackfaceCulling(); // mirrored objects wind the other way
            draw(this);
            Flush();
            if (currentProgram is not null) { Raylib.EndShaderMode(); currentProgram = null; }
            wantedMask = appliedMask = MaskClip.None;
            Raylib.EndTextureMode();
            // Rows come back bottom first, as the y-up projection put them in (and as our pixels are).
            var image = Raylib.LoadImageFromTexture(rt.Texture);
            try
            {
                if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != width || image.Height != height) return false;
                new ReadOnlySpan<Color32>(image.Data, width * height).CopyTo(into);
            }
            finally { Raylib.UnloadImage(image); }
            return true;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.EnableBackfaceCulling();
            ResetState();
        }
    }
}
