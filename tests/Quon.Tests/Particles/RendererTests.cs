using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Particles;

public class RendererTests
{
    sealed class Recorder : NullRenderBackend
    {
        public readonly List<(Texture2D? tex, Vertex a, Vertex c)> quads = new();
        Texture2D? current;
        public override void SetMaterial(Material material, Texture2D? texture) => current = texture;
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => quads.Add((current, a, c));
    }

    static void AddCamera()
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
    }

    static ParticleSystemRenderer OneParticle(Vector2 at, float size, float rotation, Color color)
    {
        var ps = Particles.Quiet();
        var r = ps.gameObject.AddComponent<ParticleSystemRenderer>();
        ps.main.startLifetime = 10;
        ps.Emit(1);
        var buf = ps.All();
        buf[0].position = new Vector3(at, 0);
        buf[0].startSize = size;
        buf[0].rotation = rotation;
        buf[0].startColor = color;
        ps.SetParticles(buf);
        return r;
    }

    [Fact]
    public void EachParticleIsAQuadOfItsSizeRotationAndColour()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        RenderSystem.backend = rec;
        try
        {
            AddCamera();
            var r = OneParticle(new Vector2(1, 1), 2, 90, Color.red);
            host.Step();
            var (tex, a, c) = Assert.Single(rec.quads);
            Assert.Same(ParticleSystemRenderer.DefaultTexture, tex);
            // Turned a quarter: the first corner (−1, −1) lands on (+1, −1) about the centre.
            Assert.Equal(2f, a.pos.X, 4);
            Assert.Equal(0f, a.pos.Y, 4);
            Assert.Equal(0f, c.pos.X, 4);
            Assert.Equal(2f, c.pos.Y, 4);
            Assert.Equal(new Color32(255, 0, 0, 255), a.color);

            // A material swapped at run time brings its texture and tint.
            var tex2 = new Texture2D(8, 8);
            var mat = new Material(Shader.Default) { mainTexture = tex2, color = new Color(1, 1, 1, 0.5f) };
            r.material = mat;
            rec.quads.Clear();
            host.Step();
            Assert.Same(tex2, rec.quads[0].tex);
            Assert.Equal(128, rec.quads[0].a.color.a);

            // Width and height apart: a 2×1 quad, unturned.
            var ps = r.GetComponent<ParticleSystem>()!;
            var buf = ps.All();
            buf[0].rotation = 0;
            buf[0].startSize3D = new Vector3(2, 1, 1);
            ps.SetParticles(buf);
            rec.quads.Clear();
            host.Step();
            Assert.Equal(new Vector2(0, 0.5f), rec.quads[0].a.pos);
            Assert.Equal(new Vector2(2, 1.5f), rec.quads[0].c.pos);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void SortsLikeAnyRendererAndIsCulledWhenEmpty()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var cam = Camera.main!;
        var front = OneParticle(Vector2.Zero, 1, 0, Color.white);
        front.gameObject.name = "front";
        front.sortingOrder = 5;
        var back = OneParticle(Vector2.Zero, 1, 0, Color.white);
        back.gameObject.name = "back";
        var empty = Particles.Quiet("empty").gameObject.AddComponent<ParticleSystemRenderer>();
        int n = RenderSystem.Collect(cam.cullingMask, cam.View);
        Assert.Equal(new[] { "back", "front" }, Enumerable.Range(0, n).Select(i => RenderSystem.ItemAt(i).name));
        Assert.False(empty.isVisible);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        var rec = new CountingBackend();
        RenderSystem.backend = rec;
        try
        {
            AddCamera();
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0, -3, 0);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(40, 1);
            var ps = Particles.Quiet();
            ps.gameObject.AddComponent<ParticleSystemRenderer>();
            ps.main.startSpeed = 4;
            ps.main.startLifetime = 2;
            ps.main.gravityModifier = 1;
            ps.emission.rateOverTime = 150;
            ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0, 10, 10, 0, 0.5f) });
            ps.collision.enabled = true;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
            ps.Play();
            host.Seconds(3);   // buffers reach their working size

            Action update = ParticleSystem.UpdateAll;
            long allocated = Allocations.Of(() =>
            {
                for (int i = 0; i < 120; i++)
                {
                    Time.frameDelta = 1 / 60f;
                    update();
                    RenderSystem.Render();
                }
            });
            Assert.True(ps.particleCount > 200);
            Assert.True(rec.quads > 0);
            Assert.Equal(0, allocated);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    sealed class CountingBackend : NullRenderBackend
    {
        public int quads;
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => quads++;
    }
}
