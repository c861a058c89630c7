using Raylib_cs;

namespace Quon.Engine;

// Small point-sampled textures share big atlas pages on the GPU, so sprites of different small
// textures (every body drawn with a texture of its own) draw in one batch. A texture keeps its own GPU copy too, for
// what cannot go through a page (material samplers, masks, coordinates beyond its edges with the
// plain program). With the plain program the corners' coordinates are moved into the page; programs
// with per-sprite values get the page's rectangle in their table and sample through it (wrapping and
// clamping as the texture says), see RaylibBackend.SpriteTable.cs.
internal sealed unsafe partial class RaylibBackend
{
    const int PageSize = 2048;
    /// <summary>Textures up to this size on each side go into pages.</summary>
    const int MaxAtlasSide = 128;
    /// <summary>At most this many pages (16 MB each); textures beyond keep their own copy only.</summary>
    const int MaxPages = 8;

    sealed class AtlasPage
    {
        public uint id;
        public int shelfY, shelfHeight, cursorX;
    }

    sealed class AtlasSlot
    {
        public AtlasPage page = null!;
        public int x, y, w, h;
        public int version = -1;
        public RaylibBackend? owner;
        /// <summary>The slot in page coordinates: offset (xy) and size (zw).</summary>
        public Vector4 Rect => new((float)x / PageSize, (float)y / PageSize, (float)w / PageSize, (float)h / PageSize);
    }

    readonly List<AtlasPage> pages = new();
    // Freed slots by size: bodies of one kind come and go with the same sizes.
    readonly Dictionary<(int, int), Stack<AtlasSlot>> freeSlots = new();

    static bool FitsAtlas(Texture2D t) => t.filterMode == FilterMode.Point && t.width <= MaxAtlasSide && t.height <= MaxAtlasSide;

    /// <summary>The texture's place in a page, its pixels brought up to date; null when it keeps its own copy only.</summary>
    AtlasSlot? Atlas(Texture2D t)
    {
        if (!FitsAtlas(t)) return null;
        var slot = t.atlasSlot as AtlasSlot;
        if (slot is not null && (slot.owner != this || slot.w != t.width || slot.h != t.height)) { FreeSlot(slot); slot = null; }
        if (slot is null)
        {
            slot = NewSlot(t.width, t.height);
            if (slot is null) return null;
            t.atlasSlot = slot;
        }
        if (slot.version != t.version)
        {
            // What is batched was drawn with the page as it is.
            Flush();
            fixed (Color32* p = t.GetRawPixels()) Rlgl.UpdateTexture(slot.page.id, slot.x, slot.y, slot.w, slot.h, PixelFormat.UncompressedR8G8B8A8, p);
            slot.version = t.version;
        }
        return slot;
    }

    /// <summary>
    /// Brings the GPU copies of the textures changed since the last frame up to date, before anything
    /// is drawn: refreshed in the middle of a frame, a page the frame has drawn with makes the
    /// renderer draw and wait first (under a software renderer, about half a millisecond each).
    /// </summary>
    void RefreshChangedTextures()
    {
        var changed = RenderSystem.ChangedTextures;
        for (int i = 0; i < changed.Count; i++)
        {
            var t = changed[i];
            if (t.atlasSlot is AtlasSlot slot && slot.owner == this && slot.w == t.width && slot.h == t.height && slot.version != t.version)
            {
                fixed (Color32* p = t.GetRawPixels()) Rlgl.UpdateTexture(slot.page.id, slot.x, slot.y, slot.w, slot.h, PixelFormat.UncompressedR8G8B8A8, p);
                slot.version = t.version;
            }
            if (t.gpu is GpuTexture g && g.owner == this) Upload(t);
        }
    }

    AtlasSlot? NewSlot(int w, int h)
    {
        if (freeSlots.TryGetValue((w, h), out var free) && free.Count > 0) { var s = free.Pop(); s.version = -1; return s; }
        // One texel apart, so nothing filters across from a neighbour.
        int pw = w + 1, ph = h + 1;
        foreach (var page in pages)
            if (Place(page, pw, ph, out int x, out int y)) return new AtlasSlot { page = page, x = x, y = y, w = w, h = h, owner = this };
        if (pages.Count >= MaxPages) return null;
        var fresh = new AtlasPage { id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1) };
        if (fresh.id == 0) return null;
        Rlgl.TextureParameters(fresh.id, 0x2801, 0x2600); // GL_TEXTURE_MIN_FILTER: GL_NEAREST
        Rlgl.TextureParameters(fresh.id, 0x2800, 0x2600); // GL_TEXTURE_MAG_FILTER: GL_NEAREST
        Rlgl.TextureParameters(fresh.id, 0x2802, 0x812F); // GL_TEXTURE_WRAP_S: GL_CLAMP_TO_EDGE
        Rlgl.TextureParameters(fresh.id, 0x2803, 0x812F); // GL_TEXTURE_WRAP_T: GL_CLAMP_TO_EDGE
        pages.Add(fresh);
        return Place(fresh, pw, ph, out int fx, out int fy) ? new AtlasSlot { page = fresh, x = fx, y = fy, w = w, h = h, owner = this } : null;
    }

    /// <summary>Shelf packing: along the current row, else a new row above it.</summary>
    static bool Place(AtlasPage page, int w, int h, out int x, out int y)
    {
        if (page.cursorX + w > PageSize || h > page.shelfHeight && page.cursorX > 0)
        {
            page.shelfY += page.shelfHeight;
            page.shelfHeight = 0;
            page.cursorX = 0;
        }
        x = page.cursorX;
        y = page.shelfY;
        if (y + h > PageSize || w > PageSize) return false;
        page.cursorX += w;
        page.shelfHeight = Math.Max(page.shelfHeight, h);
        return true;
    }

    void FreeSlot(AtlasSlot slot)
    {
        if (slot.owner != this) return;
        if (!freeSlots.TryGetValue((slot.w, slot.h), out var free)) freeSlots[(slot.w, slot.h)] = free = new Stack<AtlasSlot>();
        free.Push(slot);
    }

    void UnloadPages()
    {
        foreach (var p in pages) Rlgl.UnloadTexture(p.id);
        pages.Clear();
        freeSlots.Clear();
    }
}
