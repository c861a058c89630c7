namespace Quon.Engine;

/// <summary>What a camera shows this pass: the world rectangle and how to clear first.</summary>
internal struct CameraView
{
    public Vector2 center;
    public float halfWidth, halfHeight;
    public bool clear;
    public Color background;

    public readonly bool Overlaps(Vector2 min, Vector2 max)
        => max.X >= center.X - halfWidth && min.X <= center.X + halfWidth
        && max.Y >= center.Y - halfHeight && min.Y <= center.Y + halfHeight;
}

/// <summary>
/// The drawing device. Renderers hand it world-space quads; it batches consecutive quads that share
/// texture and material. Headless it is <see cref="NullRenderBackend"/>.
/// <para>A frame: <see cref="BeginFrame"/>; each camera with a target between
/// <see cref="BeginTarget"/> and <see cref="EndTarget"/>; the screen's cameras between
/// <see cref="BeginScreen"/> and <see cref="EndScreen"/> (which applies the effects); the
/// screen-space UI; <see cref="EndFrame"/>.</para>
/// </summary>
internal interface IRenderBackend
{
    void BeginFrame(int width, int height);
    /// <summary>What follows, up to <see cref="EndTarget"/>, draws into the texture instead of the screen.</summary>
    void BeginTarget(RenderTexture target);
    void EndTarget();
    /// <summary>The cameras that follow draw the screen's world; with effects on, through an offscreen buffer.</summary>
    void BeginScreen(in PostEffects effects);
    /// <summary>Puts the world on the screen (through the effects); what follows draws straight onto it.</summary>
    void EndScreen();
    void BeginCamera(in CameraView view);
    /// <summary>The clip of what is drawn next; set before each renderer's <see cref="SetMaterial"/>.</summary>
    void SetMask(in MaskClip clip);
    /// <summary>The material and texture of the quads that follow (null texture: plain white).</summary>
    void SetMaterial(Material material, Texture2D? texture);
    /// <summary>The material with the atlas of <paramref name="glyphs"/> (<see cref="Font"/> or one from <see cref="GlyphsAt"/>) as texture0, for glyph quads.</summary>
    void SetTextMaterial(Material material, FontMetrics glyphs);
    /// <summary>The material with a camera's picture as texture0.</summary>
    void SetRenderTexture(Material material, RenderTexture texture);
    /// <summary>What the colours of the quads that follow are multiplied by (rgb; white: as they are).</summary>
    void SetWorldTint(Color32 tint);
    /// <summary>Corners in order around the quad.</summary>
    void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d);
    void EndCamera();
    void EndFrame();
    /// <summary>
    /// Outside a frame's drawing: runs <paramref name="draw"/> into a fresh width × height target cleared
    /// to transparent and reads its pixels into <paramref name="into"/> (rows bottom first). False, with
    /// nothing drawn, when this backend has no picture to read back (headless).
    /// </summary>
    bool DrawAndRead(int width, int height, Action<IRenderBackend> draw, Color32[] into);
    void ReleaseTexture(Texture texture);
    void ReleaseShader(Shader shader);
    /// <summary>Glyph metrics of the text font (a fixed fallback headless).</summary>
    FontMetrics Font { get; }
    /// <summary>
    /// Glyph shapes for text drawn at <paramref name="pixelsPerEm"/> screen pixels an em: small sizes
    /// get an atlas rasterised at about that size, large ones (and headless) <see cref="Font"/>. Only
    /// the shapes differ: text is laid out with <see cref="Font"/>'s advances whatever this returns.
    /// </summary>
    FontMetrics GlyphsAt(float pixelsPerEm);
}
