using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Rendering;

public class LightTests
{
    /// <summary>Keeps the world tint each quad was drawn under.</summary>
    sealed class TintLog : InstalledBackend
    {
        Color32 tint = new(255, 255, 255, 255);
        public readonly List<Color32> quads = new();
        public override void BeginFrame(int width, int height) { quads.Clear(); tint = new Color32(255, 255, 255, 255); }
        public override void SetWorldTint(Color32 t) => tint = t;
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => quads.Add(tint);
    }

    [Fact]
    public void TheFirstEnabledLightTintsTheWorldButNotTheUi()
    {
        using var host = new GameHost();
        using var log = new TintLog();
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        new GameObject("sprite").AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var hud = new GameObject("hud").AddComponent<Canvas>();
        hud.gameObject.CreateChild("panel").AddComponent<Image>();

        host.Step();
        Assert.Equal(new Color32[] { new(255, 255, 255, 255), new(255, 255, 255, 255) }, log.quads);

        var light = new GameObject("light").AddComponent<Light2D>();
        light.color = new Color(0.96862745f, 1, 1, 1);
        light.intensity = 0.9f;
        var second = new GameObject("second").AddComponent<Light2D>();
        second.color = Color.red;
        host.Step();
        Assert.Equal(new Color32[] { new(222, 230, 230, 255), new(255, 255, 255, 255) }, log.quads);

        light.enabled = false; // the next one lights the scene
        host.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), log.quads[0]);
        EngineObject.Destroy(second.gameObject);
        host.Step();
        Assert.Equal(new Color32(255, 255, 255, 255), log.quads[0]);
    }
}
