using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 pos, float size)
    {
        var go = new GameObject("cam") { tag = Camera.MainCameraTag };
        go.transform.position = pos;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(1280, 720, 5f, 0f, 0f)]
    [InlineData(720, 1280, 5f, 3f, -2f)]
    [InlineData(800, 800, 2.5f, -10f, 40f)]
    [InlineData(2560, 1080, 12f, 100.5f, 7.25f)]
    [InlineData(333, 97, 0.75f, 0f, 1f)]
    public void ScreenWorldRoundTrip(int w, int h, float size, float cx, float cy)
    {
        using var host = new HeadlessHost();
        Screen.SetResolution(w, h, false);
        var cam = MakeCamera(new Vector3(cx, cy, -10), size);

        // Corners and centre land where the view's edges are.
        var bl = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var tr = cam.ScreenToWorldPoint(new Vector3(w, h, 10));
        float hw = size * w / h;
        Assert.Equal(cx - hw, bl.X, 3);
        Assert.Equal(cy - size, bl.Y, 3);
        Assert.Equal(cx + hw, tr.X, 3);
        Assert.Equal(cy + size, tr.Y, 3);
        Assert.Equal(0f, bl.Z, 3); // camera z + distance
        var mid = cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 0));
        Assert.Equal(cx, mid.X, 3);
        Assert.Equal(cy, mid.Y, 3);

        foreach (var s in new[] { new Vector3(0, 0, 1), new Vector3(w * 0.3f, h * 0.9f, 5), new Vector3(w - 1, 1, 0), new Vector3(-50, h + 20, 2) })
        {
            var world = cam.ScreenToWorldPoint(s);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(s.X, back.X, 2);
            Assert.Equal(s.Y, back.Y, 2);
            Assert.Equal(s.Z, back.Z, 3);
            var vp = cam.WorldToViewportPoint(world);
            Assert.Equal(s.X / w, vp.X, 4);
            Assert.Equal(s.Y / h, vp.Y, 4);
            var w2 = cam.ViewportToWorldPoint(vp);
            Assert.Equal(world.X, w2.X, 3);
            Assert.Equal(world.Y, w2.Y, 3);
        }
    }

    [Fact]
    public void AspectFollowsScreenUnlessSet()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero, 5);
        Assert.Equal(1280f / 720f, cam.aspect, 4);
        Screen.SetResolution(600, 800, false);
        Assert.Equal(600f / 800f, cam.aspect, 4);
        cam.aspect = 2;
        Assert.Equal(10f, cam.ScreenToWorldPoint(new Vector3(600, 400, 0)).X, 3);
        cam.ResetAspect();
        Assert.Equal(0.75f, cam.aspect, 4);
    }

    [ExpectLog("Camera.orthographicSize must be above 0 (got")]
    [Fact]
    public void BadSizeIsRefused()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero, 5);
        cam.orthographicSize = float.NaN;
        cam.orthographicSize = 0;
        Assert.Equal(5f, cam.orthographicSize);
    }

    [Fact]
    public void MainIsFirstEnabledTaggedCamera()
    {
        using var host = new HeadlessHost();
        var untagged = new GameObject("a").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, 5);
        var second = MakeCamera(Vector3.Zero, 5);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        first.enabled = true;
        Assert.Same(second, Camera.main); // re-enabled cameras go to the back
        second.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        Assert.Contains(untagged, Camera.allCameras);
    }
}
