using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quon.Engine;

/// <summary>
/// Draws through raylib's batched immediate mode (rlgl) in the window. Each camera sets a y-up
/// orthographic projection in world units, so quads go in as world positions. Consecutive quads of
/// the same texture and material stay in one draw call. Only used while a window is open.
/// </summary>
internal sealed unsafe partial class RaylibBackend : IRenderBackend
{
    const int QuadsMode = 0x0007; // RL_QUADS

    int screenW, screenH;
    System.Numerics.Matrix4x4 savedProjection;
    bool inCamera;

    // What the pending batch is drawn with.
    uint currentTexture;
    Material? appliedMaterial;
    int appliedVersion = -1, appliedFrame = -1;

    readonly List<object> releaseQueue = new();

    /// <summary>The last frame's draw calls and uniform uploads (benchmarks read these).</summary>
    internal int drawCalls, uniformSends, frameDrawCalls, frameUniformSends;
    /// <summary>The last frame's full-target passes of the screen effects (bloom's, the composite, the vignette's).</summary>
    internal int screenPasses, frameScreenPasses;

    /// <summary>The stages of a frame's drawing whose times <see cref="stageMs"/> holds.</summary>
    internal enum Stage { Targets, World, Effects, Overlay }
    const int StageCount = 4;
    /// <summary>
    /// The last frame's time in each stage, in ms of this thread (benchmarks read these). The GL
    /// draws behind the calls, so a stage also holds the wait for what it reads: the effects, for
    /// the world's pixels.
    /// </summary>
    internal readonly double[] stageMs = new double[StageCount];
    readonly long[] stageStart = new long[StageCount + 1];

    void StageStarts(Stage stage) => stageStart[(int)stage] = System.Diagnostics.Stopwatch.GetTimestamp();

    public RaylibBackend()
    {
        LoadFont();
    }

    public void BeginFrame(int width, int height)
    {
        // A frame cut short by an exception can leave an offscreen target bound: the screen again.
        if (drawingInto is not null || postOn) Raylib.EndTextureMode();
        frameDrawCalls = drawCalls;
        frameUniformSends = uniformSends;
        frameScreenPasses = screenPasses;
        drawCalls = uniformSends = screenPasses = 0;
        Array.Clear(stageStart);
        StageStarts(Stage.Targets);
        screenW = width;
        screenH = height;
        savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.DisableBackfaceCulling(); // mirrored objects wind the other way
        ResetState();
        tintR = tintG = tintB = 256;
        drawingInto = null;
        dropping = postOn = false;
        RefreshChangedTextures();
    }

    void ResetState()
    {
        currentTexture = 0;
        appliedMaterial = null;
        appliedVersion = -1;
    }

    public void BeginCamera(in CameraView view)
    {
        Flush();
        if (view.clear && !dropping)
        {
            Color32 c = view.background;
            Raylib.ClearBackground(new RlColor(c.r, c.g, c.b, c.a));
        }
        float l = view.center.X - view.halfWidth, r = view.center.X + view.halfWidth;
        float b = view.center.Y - view.halfHeight, t = view.center.Y + view.halfHeight;
        Rlgl.SetMatrixProjection(Ortho(l, r, b, t, -10f, 10f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        SetPixelGrid(l, r, b, t);
        inCamera = true;
    }

    /// <summary>An orthographic projection in raylib's matrix layout (fields m0, m4, m8, m12, ...).</summary>
    static System.Numerics.Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, -(l + r) / (r - l),
        0, 2f / (t - b), 0, -(t + b) / (t - b),
        0, 0, -2f / (f - n), -(f + n) / (f - n),
        0, 0, 0, 1);

    public void SetMaterial(Material material, Texture2D? texture)
    {
        ApplyMaterial(material);
        BindSprite(material, texture, 0);
    }

    public void SetTextMaterial(Material material, FontMetrics glyphs)
    {
        ApplyMaterial(material);
        uint atlas = glyphs.atlas != 0 ? glyphs.atlas : fontTexture.Id;
        BindSprite(material, null, atlas != 0 ? atlas : Rlgl.GetTextureIdDefault());
    }

    /// <summary>Texture changes in one batch before it is drawn (the batch holds at most 256).</summary>
    const int MaxBatchTextures = 250;
    /// <summary>Quads in one batch before it is drawn (the batch holds 8192).</summary>
    const int MaxBatchQuads = 8000;
    int batchTextures, batchQuads;

    void BindTexture(uint id)
    {
        if (id == currentTexture) return;
        drawCalls++;
        if (++batchTextures > MaxBatchTextures) FlushKeepingSprite();
        currentTexture = id;
        Rlgl.SetTexture(id);
        Rlgl.Begin(QuadsMode);
    }

    // The world tint: 256 leaves a channel as it is.
    int tintR = 256, tintG = 256, tintB = 256;

    public void SetWorldTint(Color32 tint)
    {
        tintR = tint.r == 255 ? 256 : tint.r;
        tintG = tint.g == 255 ? 256 : tint.g;
        tintB = tint.b == 255 ? 256 : tint.b;
    }

    public void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        if (dropping) return;
        var halves = grid.Covered(a.pos, b.pos, c.pos, d.pos);
        if (halves == PixelGrid.Halves.None) return;
        if (++batchQuads > MaxBatchQuads) FlushKeepingSprite();
        if (remap is not null && !(Inside(a.uv) && Inside(b.uv) && Inside(c.uv) && Inside(d.uv))) LeavePage();
        VertexCalls.CheckRenderBatchLimit(4);
        // rlgl splits a quad into (a, b, c) and (a, c, d).
        if (halves == PixelGrid.Halves.First) { Put(a, true); Put(b, !b.color.Equals(a.color)); Put(c, !c.color.Equals(b.color)); Put(c, false); }
        else if (halves == PixelGrid.Halves.Second) { Put(a, true); Put(a, false); Put(c, !c.color.Equals(a.color)); Put(d, !d.color.Equals(c.color)); }
        else { Put(a, true); Put(b, !b.color.Equals(a.color)); Put(c, !c.color.Equals(b.color)); Put(d, !d.color.Equals(c.color)); }
    }

    void Flush()
    {
        if (currentTexture != 0) Rlgl.End();
        SendSpriteTable();
        Rlgl.DrawRenderBatchActive();
        currentTexture = 0;
        batchTextures = batchQuads = 0;
    }

    public void EndCamera()
    {
        Flush();
        inCamera = false;
    }

    public void EndFrame()
    {
        Flush();
        if (currentProgram is not null) { Raylib.EndShaderMode(); currentProgram = null; }
        remap = null;
        spriteEntry = -1;
        wantedMask = appliedMask = MaskClip.None;
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        DrainReleases();
        _ = inCamera;
        stageStart[StageCount] = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < StageCount; i++)
            stageMs[i] = stageStart[i] == 0 || stageStart[i + 1] == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(stageStart[i], stageStart[i + 1]).TotalMilliseconds;
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture is Texture2D t2 && t2.atlasSlot is AtlasSlot slot) { FreeSlot(slot); t2.atlasSlot = null; }
        if (texture.gpu is GpuTexture g && g.owner == this) releaseQueue.Add(g);
        else if (texture.gpu is GpuTarget r && r.owner == this) releaseQueue.Add(r);
        texture.gpu = null;
    }

    public void ReleaseShader(Shader shader)
    {
        if (shader.gpu is GpuShader g && g.owner == this) releaseQueue.Add(g);
        shader.gpu = null;
    }

    void DrainReleases()
    {
        foreach (var o in releaseQueue)
        {
            if (o is GpuTexture t) Raylib.UnloadTexture(t.tex);
            else if (o is GpuTarget r) { if (r.rt.Id != 0) Raylib.UnloadRenderTexture(r.rt); }
            else if (o is GpuShader s && s.ok) Raylib.UnloadShader(s.shader);
        }
        releaseQueue.Clear();
    }

    /// <summary>Frees everything on the GPU (the window is about to close).</summary>
    public void Shutdown()
    {
        DrainReleases();
        if (maskedDefault is { ok: true }) Raylib.UnloadShader(maskedDefault.shader);
        maskedDefault = null;
        UnloadPost();
        UnloadPages();
        UnloadFont();
    }
}
