using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class RenderTextureTests
{
    /// <summary>Logs the passes: targets, camera views (with their width over height) and what each quad is drawn with.</summary>
    sealed class Recorder : NullRenderBackend
    {
        public readonly List<string> log = new();
        string texture = "";
        public override void BeginTarget(RenderTexture target) => log.Add("target " + target.name);
        public override void EndTarget() => log.Add("end target");
        public override void BeginCamera(in CameraView view) => log.Add($"camera {view.center.X:0} aspect {view.halfWidth / view.halfHeight:0.00}");
        public override void SetMaterial(Material material, Texture2D? t) => texture = t?.name ?? "white";
        public override void SetRenderTexture(Material material, RenderTexture t) => texture = t.name;
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => log.Add("quad " + texture);
    }

    static Camera AddCamera(string name, float x, float depth)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    static void AddSprite(string name, float x)
    {
        var tex = new Texture2D(4, 4) { name = name };
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
    }

    [Fact]
    public void ATargetedCameraDrawsIntoItsTextureBeforeTheScreenAndTheUiShowsIt()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        RenderSystem.backend = rec;
        try
        {
            var picture = new RenderTexture(400, 100) { name = "picture" };
            // The screen camera is drawn first by depth, yet targets come first.
            AddCamera("screen", 0, -1).tag = Camera.MainCameraTag;
            var side = AddCamera("side", 100, 0);
            side.targetTexture = picture;
            AddSprite("far", 100);
            AddSprite("near", 0);

            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var raw = canvas.CreateChild("raw");
            raw.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
            raw.AddComponent<RawImage>().texture = picture;
            host.Step();

            Assert.Equal(new[]
            {
                "target picture", "camera 100 aspect 4.00", "quad far", "end target",
                "camera 0 aspect 1.78", "quad near",
                "camera 640 aspect 1.78", "quad picture",
            }, rec.log);
            Assert.Equal(400, side.pixelWidth);
            // The view is as wide as the texture's shape: 4 × 5 units each side of the centre.
            Assert.Equal(new Vector3(80, -5, -10), side.ViewportToWorldPoint(Vector3.Zero));
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void WithOnlyATargetedCameraTheScreenIsClearedBlack()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        RenderSystem.backend = rec;
        try
        {
            AddCamera("side", 0, 0).targetTexture = new RenderTexture(64, 64) { name = "p" };
            host.Step();
            Assert.Equal(new[] { "target p", "camera 0 aspect 1.00", "end target", "camera 0 aspect 1.00" }, rec.log);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [ExpectLog("Render texture size")]
    [Theory]
    [InlineData(0, 10, 1, 10)]
    [InlineData(20000, 5, RenderTexture.MaxSize, 5)]
    public void SizesOutOfRangeAreClampedWithAnError(int w, int h, int expectW, int expectH)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        LogCallback onLog = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Application.logMessageReceived += onLog;
        try
        {
            var t = new RenderTexture(w, h);
            Assert.Equal((expectW, expectH), (t.width, t.height));
            Assert.Single(errors);
        }
        finally { Application.logMessageReceived -= onLog; }
    }

    [Fact]
    public void ADestroyedTargetSendsItsCameraBackToTheScreen()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        RenderSystem.backend = rec;
        try
        {
            var picture = new RenderTexture(64, 64) { name = "p" };
            var cam = AddCamera("side", 0, 0);
            cam.targetTexture = picture;
            AddSprite("box", 0);
            EngineObject.Destroy(picture);
            host.Step(); // destroyed at the end of this frame
            rec.log.Clear();
            host.Step();
            Assert.Null(cam.targetTexture);
            Assert.Equal(new[] { "camera 0 aspect 1.78", "quad box" }, rec.log);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void HeadlessThereIsNoGpuCopyAndReleaseIsHarmless()
    {
        using var host = new HeadlessHost();
        var picture = new RenderTexture(320, 180, 24);
        AddCamera("side", 0, 0).targetTexture = picture;
        host.Step(3);
        Assert.False(picture.IsCreated());
        picture.Release();
        picture.Release();
        host.Step();
        Assert.Equal((320, 180, 24), (picture.width, picture.height, picture.depth));
        // Filtering at the edges must not wrap round to the far side of the view.
        Assert.Equal(TextureWrapMode.Clamp, picture.wrapMode);
    }
}
