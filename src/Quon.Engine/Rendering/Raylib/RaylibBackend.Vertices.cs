using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quon.Engine;

// A frame hands rlgl tens of thousands of vertices, one call per colour, coordinate and position.
// Those calls only write into rlgl's open batch (Quad draws the batch itself well before it is
// full, so the room check never draws it either), so they are called without the runtime's switch
// to native mode: that switch cost more than the calls themselves.
internal sealed unsafe partial class RaylibBackend
{
    static class VertexCalls
    {
        static readonly nint Library = NativeLibrary.Load("raylib", typeof(Rlgl).Assembly, null);

        internal static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<int, byte> CheckRenderBatchLimit =
            (delegate* unmanaged[Cdecl, SuppressGCTransition]<int, byte>)NativeLibrary.GetExport(Library, "rlCheckRenderBatchLimit");
        internal static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> Color4ub =
            (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)NativeLibrary.GetExport(Library, "rlColor4ub");
        internal static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> TexCoord2f =
            (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)NativeLibrary.GetExport(Library, "rlTexCoord2f");
        internal static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> Vertex2f =
            (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)NativeLibrary.GetExport(Library, "rlVertex2f");
        internal static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void> Vertex3f =
            (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void>)NativeLibrary.GetExport(Library, "rlVertex3f");
    }

    /// <summary>One vertex of a quad; its colour goes only when it differs from the vertex before it in the quad.</summary>
    void Put(in Vertex v, bool sendColor)
    {
        if (sendColor) VertexCalls.Color4ub((byte)(v.color.r * tintR >> 8), (byte)(v.color.g * tintG >> 8), (byte)(v.color.b * tintB >> 8), v.color.a);
        if (remap is { } r) VertexCalls.TexCoord2f(r.X + v.uv.X * r.Z, r.Y + v.uv.Y * r.W);
        else VertexCalls.TexCoord2f(v.uv.X, v.uv.Y);
        // A sprite-table program finds the sprite's entry by the vertex's z (see SpriteTableVertexGlsl).
        if (spriteEntry >= 0) VertexCalls.Vertex3f(v.pos.X, v.pos.Y, spriteEntry);
        else VertexCalls.Vertex2f(v.pos.X, v.pos.Y);
    }

    /// <summary>Set when the window's screen is multisampled: its samples are not at pixel centres.</summary>
    internal bool screenMultisampled;
    PixelGrid grid;

    /// <summary>The pixels the last camera's grid was made for (checked by the window test).</summary>
    internal (int width, int height) gridPixels;

    /// <summary>The size of the camera target's texture while drawing into one.</summary>
    int targetW, targetH;

    /// <summary>The pixels of the target the camera draws into.</summary>
    void SetPixelGrid(float l, float r, float b, float t)
    {
        bool oneSample = !(screenMultisampled && drawingInto is null && !postOn);
        // Sizes of our own: rlgl's framebuffer size stays at the last texture drawn into (the bloom
        // buffers) after the screen is bound again.
        int w, h;
        if (drawingInto is not null) (w, h) = (targetW, targetH);
        else if (postOn) (w, h) = (worldBuffer.Texture.Width, worldBuffer.Texture.Height);
        else (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        gridPixels = (w, h);
        grid = oneSample ? new PixelGrid(l, r, b, t, w, h) : default;
    }
}

/// <summary>
/// Which triangles of a quad can draw anything. A quad is drawn as two triangles, (a, b, c) and
/// (a, c, d), each sampled at pixel centres (one sample per pixel): a triangle that encloses no
/// centre draws nothing, so it need not be sent. The software renderer pays for setting up every
/// triangle, and at a wide zoom most of a crowd's blood drops are smaller than a pixel (most cover
/// no centre, or one). The default grid (no target, or a multisampled one) keeps every triangle.
/// </summary>
internal readonly struct PixelGrid
{
    /// <summary>Pixels a centre may lie outside a triangle and still count as in it (the rasteriser snaps to 1/256).</summary>
    const float Margin = 1f / 32f;

    readonly float left, bottom, pixelsX, pixelsY;
    readonly bool on;

    /// <summary>A view from left to right and bottom to top, drawn into a target of that many pixels.</summary>
    public PixelGrid(float l, float r, float b, float t, int width, int height)
    {
        on = width > 0 && height > 0 && r > l && t > b;
        left = l;
        bottom = b;
        pixelsX = width / (r - l);
        pixelsY = height / (t - b);
    }

    [Flags] internal enum Halves { None = 0, First = 1, Second = 2, Both = 3 }

    /// <summary>Which of the quad's triangles may enclose a pixel centre (both for a quad over more than a few centres).</summary>
    public Halves Covered(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (!on) return Halves.Both;
        var pa = Pixel(a); var pb = Pixel(b); var pc = Pixel(c); var pd = Pixel(d);
        // What is not a number (or too far out) is sent whole.
        if (!float.IsFinite(pa.X + pa.Y + pb.X + pb.Y + pc.X + pc.Y + pd.X + pd.Y)) return Halves.Both;
        var lo = Vector2.Min(Vector2.Min(pa, pb), Vector2.Min(pc, pd));
        var hi = Vector2.Max(Vector2.Max(pa, pb), Vector2.Max(pc, pd));
        // Centres k + 0.5 within the bounds, widened by the margin.
        float kx0 = MathF.Ceiling(lo.X - 0.5f - Margin), kx1 = MathF.Floor(hi.X - 0.5f + Margin);
        float ky0 = MathF.Ceiling(lo.Y - 0.5f - Margin), ky1 = MathF.Floor(hi.Y - 0.5f + Margin);
        if (kx1 < kx0 || ky1 < ky0) return Halves.None;
        // Larger quads are sent whole.
        if (!(kx1 - kx0 <= 1 && ky1 - ky0 <= 1)) return Halves.Both;
        var halves = Halves.None;
        for (float ky = ky0; ky <= ky1; ky++)
            for (float kx = kx0; kx <= kx1; kx++)
            {
                var p = new Vector2(kx + 0.5f, ky + 0.5f);
                if (MayEnclose(pa, pb, pc, p)) halves |= Halves.First;
                if (MayEnclose(pa, pc, pd, p)) halves |= Halves.Second;
            }
        return halves;
    }

    Vector2 Pixel(Vector2 world) => new((world.X - left) * pixelsX, (world.Y - bottom) * pixelsY);

    /// <summary>The point is inside the triangle or within the margin of it (a triangle of next to no area counts as enclosing it).</summary>
    static bool MayEnclose(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float area = Cross(b - a, c - a);
        if (!(MathF.Abs(area) > 1e-6f)) return true;
        float side = area > 0 ? 1 : -1;
        return !Outside(a, b, p, side) && !Outside(b, c, p, side) && !Outside(c, a, p, side);
    }

    /// <summary>The point lies beyond the edge from u to v by more than the margin.</summary>
    static bool Outside(Vector2 u, Vector2 v, Vector2 p, float side)
    {
        var e = v - u;
        float s = Cross(e, p - u) * side;
        return s < 0 && s * s > Margin * Margin * e.LengthSquared();
    }

    static float Cross(Vector2 x, Vector2 y) => x.X * y.Y - x.Y * y.X;
}
