using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.UI;

public class RaycastTests
{
    static Image Img(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = At(parent, name, x, y, w, h);
        return rt.With<Image>();
    }

    static string[] HitsAt(Vector2 p)
    {
        var results = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = p }, results);
        return results.Select(r => r.gameObject!.name).ToArray();
    }

    [Fact]
    public void ListsOverlappingGraphicsTopMostFirst()
    {
        using var host = new HeadlessHost();
        var low = Canvas("low");
        var a = Img(low.transform, "a", 0, 0, 200, 200);
        Img(a.transform, "b", 50, 50, 100, 100);          // child: drawn after its parent
        Img(low.transform, "c", 80, 80, 100, 100);        // later sibling: drawn after a and b
        Img(low.transform, "see-through", 0, 0, 300, 300).raycastTarget = false;
        var grouped = Img(low.transform, "grouped", 0, 0, 300, 300);
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        var high = Canvas("high", sortingOrder: 5);
        Img(high.transform, "top", 90, 90, 20, 20);
        var silent = Canvas("silent", sortingOrder: 9, raycaster: false);
        Img(silent.transform, "unhittable", 0, 0, 400, 400);
        host.Step();

        Assert.Equal(new[] { "top", "c", "b", "a" }, HitsAt(new Vector2(100, 100)));
        Assert.Equal(new[] { "c", "a" }, HitsAt(new Vector2(170, 170)));
        Assert.Empty(HitsAt(new Vector2(250, 250)));
    }

    [Fact]
    public void MasksClipHitsAndHiddenObjectsAreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var view = Img(canvas.transform, "view", 0, 0, 100, 100);
        view.gameObject.AddComponent<RectMask2D>();
        Img(view.transform, "inside", 50, 50, 200, 200);
        var off = Img(canvas.transform, "off", 0, 0, 400, 400);
        off.gameObject.SetActive(false);
        var flat = Img(canvas.transform, "flat", 0, 0, 400, 400);
        flat.transform.localScale = Vector3.Zero; // a pop-up scaled away
        host.Step();

        Assert.Equal(new[] { "inside", "view" }, HitsAt(new Vector2(75, 75)));
        Assert.Empty(HitsAt(new Vector2(150, 150))); // the child pokes out of the mask there
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(view.rectTransform, new Vector2(99, 99)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(view.rectTransform, new Vector2(10, 20), null, out var local));
        Assert.Equal(new Vector2(10, 20), local); // pivot at the lower-left corner
    }

    [Fact]
    public void OnlyAnObjectWhoseComponentsChangedLooksThemUpAgain()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var items = new List<Image>();
        for (int i = 0; i < 50; i++) items.Add(Img(canvas.transform, "b" + i, i * 10, 0, 10, 10));
        host.Step(2);
        Assert.Equal("b5", HitsAt(new Vector2(55, 5)).Single());

        // Switching graphics and objects off and on (a highlight, a blinking caret) changes no component list.
        int scans = UISystem.partsScans;
        items[3].enabled = false;
        host.Step();
        items[3].enabled = true;
        items[7].gameObject.SetActive(false);
        host.Step();
        items[7].gameObject.SetActive(true);
        host.Step();
        Assert.Equal(scans, UISystem.partsScans);
        Assert.Equal("b7", HitsAt(new Vector2(75, 5)).Single());

        // One object's image swapped for a raw image in one frame: that object, and no other, looks again.
        var swapped = items[5].gameObject;
        EngineObject.Destroy(items[5]);
        swapped.AddComponent<RawImage>();
        host.Step();
        Assert.Equal("b5", HitsAt(new Vector2(55, 5)).Single());
        swapped.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Step();
        Assert.Empty(HitsAt(new Vector2(55, 5)));
        Assert.InRange(UISystem.partsScans - scans, 1, 3);
    }
}
