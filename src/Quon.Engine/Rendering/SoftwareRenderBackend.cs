namespace Quon.Engine;

/// <summary>
/// Draws quads into a pixel array on the CPU: texture (nearest texel) × vertex colour, blended over
/// what is there. Shaders, masks, text and camera pictures are not drawn. It serves
/// <see cref="Camera.RenderOnce"/> where no GPU picture can be read back (headless), so a picture
/// made there still holds the sprites.
/// </summary>
internal sealed class SoftwareRenderBackend : NullRenderBackend
{
    readonly Color32[] target;
    readonly int width, height;
    // World → pixel: px = (x - left) * sx.
    float left, bottom, sx, sy;
    Texture2D? texture;
    bool skipping;
    int tintR = 256, tintG = 256, tintB = 256;

    /// <param name="target">width × height pixels, rows bottom first; drawn over as they are.</param>
    public SoftwareRenderBackend(Color32[] target, int width, int height)
    {
        this.target = target;
        this.width = width;
        this.height = height;
    }

    public override void BeginCamera(in CameraView view)
    {
        left = view.center.X - view.halfWidth;
        bottom = view.center.Y - view.halfHeight;
        sx = view.halfWidth > 0 ? width / (2 * view.halfWidth) : 0;
        sy = view.halfHeight > 0 ? height / (2 * view.halfHeight) : 0;
        if (view.clear) Array.Fill(target, (Color32)view.background);
    }

    public override void SetMaterial(Material material, Texture2D? texture)
    {
        this.texture = texture is not null && texture ? texture : null;
        skipping = false;
    }

    // Glyphs and camera pictures have no pixels here.
    public override void SetTextMaterial(Material material, FontMetrics glyphs) => skipping = true;
    public override void SetRenderTexture(Material material, RenderTexture texture) => skipping = true;

    public override void SetWorldTint(Color32 tint)
    {
        tintR = tint.r == 255 ? 256 : tint.r;
        tintG = tint.g == 255 ? 256 : tint.g;
        tintB = tint.b == 255 ? 256 : tint.b;
    }

    public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        if (skipping) return;
        // The shared edge a-c is drawn by the first triangle only, so see-through quads blend once.
        Triangle(a, b, c, shareAc: false);
        Triangle(a, c, d, shareAc: true);
    }

    void Triangle(in Vertex va, in Vertex vb, in Vertex vc, bool shareAc)
    {
        float ax = (va.pos.X - left) * sx, ay = (va.pos.Y - bottom) * sy;
        float bx = (vb.pos.X - left) * sx, by = (vb.pos.Y - bottom) * sy;
        float cx = (vc.pos.X - left) * sx, cy = (vc.pos.Y - bottom) * sy;
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (!float.IsFinite(area) || area == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
        float inv = 1 / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Barycentric weights of a, b and c (signed by the winding, so mirrored quads fill too).
                float wa = ((bx - px) * (cy - py) - (by - py) * (cx - px)) * inv;
                float wb = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) * inv;
                float wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                // In the second triangle (a, c, d) the shared edge is its first: d's weight is zero there.
                if (shareAc && wc == 0) continue;
                float u = wa * va.uv.X + wb * vb.uv.X + wc * vc.uv.X;
                float v = wa * va.uv.Y + wb * vb.uv.Y + wc * vc.uv.Y;
                Blend(ref target[y * width + x], Sample(u, v), va.color);
            }
        }
    }

    Color32 Sample(float u, float v)
    {
        if (texture is null) return new Color32(255, 255, 255, 255);
        int tw = texture.width, th = texture.height;
        int tx = (int)MathF.Floor(u * tw), ty = (int)MathF.Floor(v * th);
        if (texture.wrapMode == TextureWrapMode.Repeat)
        {
            tx = ((tx % tw) + tw) % tw;
            ty = ((ty % th) + th) % th;
        }
        else
        {
            tx = Math.Clamp(tx, 0, tw - 1);
            ty = Math.Clamp(ty, 0, th - 1);
        }
        return texture.GetRawPixels()[ty * tw + tx];
    }

    void Blend(ref Color32 dst, Color32 texel, Color32 tint)
    {
        int r = texel.r * tint.r / 255 * tintR >> 8;
        int g = texel.g * tint.g / 255 * tintG >> 8;
        int b = texel.b * tint.b / 255 * tintB >> 8;
        int a = texel.a * tint.a / 255;
        if (a == 0) return;
        if (a == 255) { dst = new Color32((byte)r, (byte)g, (byte)b, 255); return; }
        // Over: the result keeps straight (not premultiplied) colours.
        int da = dst.a * (255 - a) / 255;
        int oa = a + da;
        dst = new Color32((byte)((r * a + dst.r * da) / oa), (byte)((g * a + dst.g * da) / oa), (byte)((b * a + dst.b * da) / oa), (byte)oa);
    }
}
