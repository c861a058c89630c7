namespace Quon.Engine;

/// <summary>Draws nothing (headless runs); culling, sorting and visibility still happen.</summary>
internal class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public virtual void BeginFrame(int width, int height) { }
    public virtual void BeginTarget(RenderTexture target) { }
    public virtual void EndTarget() { }
    public virtual void BeginScreen(in PostEffects effects) { }
    public virtual void EndScreen() { }
    public virtual void BeginCamera(in CameraView view) { }
    public virtual void SetMask(in MaskClip clip) { }
    public virtual void SetMaterial(Material material, Texture2D? texture) { }
    public virtual void SetTextMaterial(Material material, FontMetrics glyphs) { }
    public virtual void SetRenderTexture(Material material, RenderTexture texture) { }
    public virtual void SetWorldTint(Color32 tint) { }
    public virtual void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) { }
    public virtual void EndCamera() { }
    public virtual void EndFrame() { }
    public virtual bool DrawAndRead(int width, int height, Action<IRenderBackend> draw, Color32[] into) => false;
    public virtual void ReleaseTexture(Texture texture) { texture.gpu = null; }
    public virtual void ReleaseShader(Shader shader) { shader.gpu = null; }
    public virtual FontMetrics Font => FontMetrics.Fallback;
    public virtual FontMetrics GlyphsAt(float pixelsPerEm) => Font;
}
