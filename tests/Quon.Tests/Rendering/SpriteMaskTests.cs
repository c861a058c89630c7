using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class SpriteMaskTests
{
    /// <summary>Records each quad with the clip and material it was drawn with.</summary>
    sealed class Recorder : NullRenderBackend
    {
        public readonly List<(MaskClip clip, Material material, Texture2D? texture)> draws = new();
        MaskClip clip;
        Material? material;
        Texture2D? texture;
        public override void SetMask(in MaskClip c) => clip = c;
        public override void SetMaterial(Material m, Texture2D? t) { material = m; texture = t; }
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => draws.Add((clip, material!, texture));
    }

    static Recorder Use()
    {
        var rec = new Recorder();
        RenderSystem.backend = rec;
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>().orthographicSize = 20;
        return rec;
    }

    static SpriteRenderer Renderer(string name, Sprite s, Transform? parent = null, int order = 0)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingOrder = order;
        return r;
    }

    static Sprite Square(int px = 10) => Sprite.Create(new Texture2D(px, px), new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f));

    [Fact]
    public void TheMaskSettingReachesTheDrawCallOfTheStainOnly()
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use();
            var body = Renderer("body", Square());
            var mask = body.gameObject.AddComponent<SpriteMask>();
            mask.sprite = body.sprite;
            Assert.Equal(0.2f, mask.alphaCutoff);
            Assert.False(mask.isCustomRangeActive);
            mask.alphaCutoff = 0.35f;
            var decalMat = new Material(Shader.Default);
            var stain = Renderer("stain", Square(4), body.transform, order: 1);
            stain.sharedMaterial = decalMat;
            stain.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var plain = Renderer("plain", Square(4), order: 2);

            host.Step();
            Assert.Equal(3, rec.draws.Count);
            Assert.False(rec.draws[0].clip.active);
            var (clip, mat, _) = rec.draws[1];
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, clip.interaction);
            Assert.Same(mask, clip.mask);
            Assert.Same(body.sprite!.texture, clip.texture);
            Assert.Equal(0.35f, clip.alphaCutoff);
            Assert.Same(decalMat, mat);
            // The clip must not stay on for what is drawn after the stain.
            Assert.False(rec.draws[2].clip.active);
            Assert.True(mask.bounds.size.X > 0);
            _ = plain;
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void TheClipMapsTheMaskSpriteOntoItsTextureRectangleThroughTheWorldMatrix()
    {
        using var host = new HeadlessHost();
        // A sub-rectangle of a texture, pivot off-centre, on a rotated, scaled, mirrored, moved child.
        var tex = new Texture2D(64, 32);
        var sprite = Sprite.Create(tex, new Rect(16, 8, 32, 16), new Vector2(0.25f, 0.75f), 8);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(3, -2, 0);
        parent.rotation = 30;
        var go = new GameObject("masked");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(1, 1, 0);
        go.transform.localRotation = 45;
        go.transform.localScale = new Vector3(-2, 0.5f, 1);
        var mask = go.AddComponent<SpriteMask>();
        mask.sprite = sprite;

        Assert.True(mask.GetClip(SpriteMaskInteraction.VisibleOutsideMask, out var clip));
        Assert.Equal(new Vector4(16 / 64f, 8 / 32f, 48 / 64f, 24 / 32f), clip.uvRect);
        var b = sprite.bounds;
        (Vector2 local, Vector2 uv)[] cases =
        {
            (new Vector2(b.min.X, b.min.Y), new Vector2(16 / 64f, 8 / 32f)),
            (new Vector2(b.max.X, b.max.Y), new Vector2(48 / 64f, 24 / 32f)),
            (new Vector2(b.max.X, b.min.Y), new Vector2(48 / 64f, 8 / 32f)),
            (Vector2.Zero, new Vector2((16 + 8) / 64f, (8 + 12) / 32f)), // the pivot
        };
        foreach (var (local, uv) in cases)
        {
            var world = go.transform.TransformPoint(local);
            var got = Vector2.Transform(world, clip.worldToUv);
            Assert.Equal(uv.X, got.X, 4);
            Assert.Equal(uv.Y, got.Y, 4);
        }
    }

    [Theory]
    // Where the nearest usable mask is, and whether the stain is drawn (clipped or not).
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "parent", true, "parent")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "both", true, "self")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "none", false, null)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "parent-disabled", false, null)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "both-self-disabled", true, "parent")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "parent-no-sprite", false, null)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, "parent", true, "parent")]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, "none", true, null)]
    [InlineData(SpriteMaskInteraction.None, "parent", true, null)]
    public void TheNearestUsableMaskClipsAndAMissingOneHidesOnlyInsideRenderers(SpriteMaskInteraction mode, string masks, bool drawn, string? clippedBy)
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use();
            var parent = new GameObject("parent");
            var stain = Renderer("stain", Square(), parent.transform);
            stain.maskInteraction = mode;
            SpriteMask Put(GameObject on) { var m = on.AddComponent<SpriteMask>(); m.sprite = Square(); return m; }
            switch (masks)
            {
                case "parent": Put(parent); break;
                case "both": Put(parent); Put(stain.gameObject); break;
                case "parent-disabled": Put(parent).enabled = false; break;
                case "both-self-disabled": Put(parent); Put(stain.gameObject).enabled = false; break;
                case "parent-no-sprite": Put(parent).sprite = null; break;
            }
            host.Step();

            if (!drawn) { Assert.Empty(rec.draws); return; }
            Assert.Single(rec.draws);
            var clip = rec.draws[0].clip;
            if (clippedBy is null) { Assert.False(clip.active); return; }
            Assert.Equal(mode, clip.interaction);
            var expected = clippedBy == "self" ? stain.gameObject : parent;
            Assert.Same(expected, clip.mask!.gameObject);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void AMaskIsNotInTheDrawListAndCopiesWithItsObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("body");
        var m = go.AddComponent<SpriteMask>();
        m.sprite = Square();
        m.alphaCutoff = 0.5f;
        m.isCustomRangeActive = true;
        m.alphaCutoff = float.NaN;
        Assert.Equal(0f, m.alphaCutoff);
        m.alphaCutoff = 0.5f;
        Assert.Equal(0, RenderSystem.RendererCount);
        // Squashed flat it covers nothing, and no NaN comes out of the inverse.
        go.transform.localScale = new Vector3(0, 1, 1);
        Assert.False(m.GetClip(SpriteMaskInteraction.VisibleInsideMask, out _));
        go.transform.localScale = Vector3.One;
        var copy = EngineObject.Instantiate(go).GetComponent<SpriteMask>()!;
        Assert.Same(m.sprite, copy.sprite);
        Assert.Equal(0.5f, copy.alphaCutoff);
        Assert.True(copy.isCustomRangeActive);
        Assert.NotNull(SpriteMask.Nearest(copy.transform));
    }

    [Fact]
    public void DrawingStainedBodiesAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>().orthographicSize = 40;
        var s = Square();
        for (int i = 0; i < 300; i++)
        {
            var body = Renderer("body" + i, s);
            body.transform.position = new Vector3(i % 20 - 10, i / 20 - 8, 0);
            body.sortingOrder = i % 7;
            body.gameObject.AddComponent<SpriteMask>().sprite = s;
            body.gameObject.AddComponent<SortingGroup>().sortingOrder = i % 7;
            for (int k = 0; k < 2; k++)
                Renderer("stain", s, body.transform, order: 10 + k).maskInteraction =
                    k == 0 ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.VisibleOutsideMask;
        }
        host.Step(10);
        Assert.Equal(0, Allocations.Of(() => host.Step(50)));
    }
}
