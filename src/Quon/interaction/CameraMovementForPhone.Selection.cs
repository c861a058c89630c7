using System.Collections;
using Quon.Engine;

namespace Quon;

// The selection rectangle (a finger held still on empty space), the selection's tint, the
// magnifier under the finger, and the test for fingers on the interface.
public sealed partial class CameraMovementForPhone
{
    public const float SelectedAlpha = 0.7f, SelectZoneScale = 3f, MinSelectableZ = -10f;

    // Each tinted sprite's own alpha, put back when the tint goes.
    readonly Dictionary<SpriteRenderer, float> tinted = new();
    readonly List<SpriteRenderer> spriteScratch = new();
    readonly List<GameObject> rootScratch = new();
    readonly UiPointerProbe ui = new();

    /// <summary>Waits <paramref name="delay"/> s of real time, then sends <paramref name="message"/> to this object if the finger has not moved.</summary>
    IEnumerator StillFinger(string message, float delay, Vector3 point)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (!ToolAllows) yield break;
        float d = Vector3.Distance(point, WorldPoint(Pointer));
        // A following camera moves the world under a still finger.
        if ((d == 0 && !follow) || (d < 0.01f && follow)) gameObject.SendMessage(message);
    }

    /// <summary>Opens the selection rectangle at the pointer (reached by the message of the same name).</summary>
    public void SelectZoneOpen()
    {
        if (!canDrag || wasDragged) return;
        for (int i = selectedObjects.Count - 1; i >= 0; i--)
            if (!selectedObjects[i]) selectedObjects.RemoveAt(i);
        canDrag = false;
        if (!selectZone || !mainCanvas) return;
        // First child: drawn behind the rest of the interface.
        capturedSelectZone = Instantiate(selectZone!, mainCanvas!.transform);
        capturedSelectZone.transform.SetAsFirstSibling();
        capturedSelectZone.transform.localScale = new Vector3(SelectZoneScale, SelectZoneScale, 1);
        var p = Pointer;
        capturedSelectZone.transform.position = new Vector3(p.X, p.Y, 0);
        capturedSelectZonePos = p;
    }

    /// <summary>The rectangle grows from where it opened toward the finger; then the selection is taken again.</summary>
    void ResizeSelectZone()
    {
        if (!capturedSelectZone!.TryGetComponent(out RectTransform rt) || !mainCanvas) return;
        var p = Pointer;
        var start = capturedSelectZonePos;
        rt.pivot = new Vector2(p.X > start.X ? 0 : 1, p.Y > start.Y ? 0 : 1);
        var v = (p - start) / new Vector2(Screen.width, Screen.height);
        var canvas = mainCanvas!.rect.size;
        rt.sizeDelta = new Vector2(MathF.Abs(v.X * canvas.X) / SelectZoneScale, MathF.Abs(v.Y * canvas.Y) / SelectZoneScale);
        GetObjectsInSelectZone();
    }

    /// <summary>Selects the bodies whose position is on screen inside the rectangle, and tints them.</summary>
    public void GetObjectsInSelectZone()
    {
        CleanSelected();
        selectedObjects.Clear();
        var a = capturedSelectZonePos;
        var b = Pointer;
        SceneManager.activeScene.GetRootGameObjects(rootScratch);
        foreach (var root in rootScratch) SelectUnder(root, a, b);
        rootScratch.Clear();
    }

    void SelectUnder(GameObject go, Vector2 a, Vector2 b)
    {
        if (!go.activeInHierarchy) return;
        var t = go.transform;
        var s = mainCamera!.WorldToScreenPoint(t.position);
        if (IsInRange(a, b, new Vector2(s.X, s.Y)) && Selectable(go))
        {
            selectedObjects.Add(go);
            Tint(go);
        }
        for (int i = 0; i < t.childCount; i++) SelectUnder(t.GetChild(i).gameObject, a, b);
    }

    static bool Selectable(GameObject go)
    {
        bool body = (go.TryGetComponent(out Rigidbody2D rb) && rb.bodyType != RigidbodyType2D.Kinematic) || go.GetComponent<RigidBodyData>();
        return body && go.transform.position.Z > MinSelectableZ && !go.CompareTag(Tags.EasterEgg) && !go.CompareTag(BoundTag);
    }

    void Tint(GameObject go)
    {
        go.GetComponentsInChildren(spriteScratch);
        foreach (var sr in spriteScratch)
        {
            var c = sr.color;
            if (c.a == 0 || sr.CompareTag(Tags.Decal)) continue;
            tinted.TryAdd(sr, c.a);
            sr.color = new Color(c.r, c.g, c.b, SelectedAlpha);
        }
        spriteScratch.Clear();
    }

    /// <summary>Takes the selection's tint away, each sprite back to its own alpha; the selection itself stays.</summary>
    public void CleanSelected()
    {
        foreach (var (sr, alpha) in tinted)
        {
            if (!sr) continue;
            var c = sr.color;
            sr.color = new Color(c.r, c.g, c.b, alpha);
        }
        tinted.Clear();
    }

    /// <summary>Tints each selected object's own sprite white at the selection's alpha.</summary>
    public void PaintSelected()
    {
        foreach (var o in selectedObjects)
        {
            if (!o || !o.TryGetComponent(out SpriteRenderer sr) || sr.CompareTag(Tags.Decal)) continue;
            tinted.TryAdd(sr, sr.color.a);
            sr.color = new Color(1, 1, 1, SelectedAlpha);
        }
    }

    /// <summary>Whether <paramref name="p"/> lies in the rectangle spanned by <paramref name="a"/> and <paramref name="b"/>, edges included.</summary>
    public static bool IsInRange(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>Whether touch 0 is on an interface element.</summary>
    public bool IsPointerOverUIObject() => IsPointerOverUIObject(0);

    /// <summary>Whether the touch of that index is on an interface element (with no finger down: the last touch's place).</summary>
    public bool IsPointerOverUIObject(int touch)
    {
        if (Input.touchCount > 0 && touch < Input.touchCount) lastTouchPos = Input.GetTouch(touch).position;
        return IsPointerOverUIObject(lastTouchPos);
    }

    bool IsPointerOverUIObject(Vector2 screen) => ui.IsOver(screen);

    // ---- the magnifier ----

    /// <summary>Shows the area under the finger in the magnifier, above the finger (beside it near the top).</summary>
    public void PointPreview(Touch touch)
    {
        if (!previewToggle || !previewToggle!.isOn || !pointCamera || !pointPreview) return;
        magnifierShown = true;
        var f = WorldPoint(touch.position);
        var camT = pointCamera!.transform;
        camT.position = new Vector3(f.X, f.Y, camT.position.Z);

        var preview = pointPreview!;
        var p = touch.position;
        preview.position = new Vector3(p.X, p.Y + 0.25f * Screen.height, 0);
        if (mainCamera!.transform.childCount == 0) return;
        // The canvas for it is the area left for menus, under the rows of buttons (shrunk to fit a short one).
        var area = ScreenLayout.AreaFor(mainCamera.transform.GetChild(0));
        float fit = ScreenLayout.FitScale(preview.sizeDelta, area.size);
        if (preview.localScale.X != fit) preview.localScale = new Vector3(fit, fit, 1);
        var own = preview.sizeDelta * fit / 2;
        if (preview.anchoredPosition.Y > area.yMax - own.Y) preview.position = new Vector3(p.X + 0.15f * Screen.width, p.Y, 0);
        preview.anchoredPosition = ContextMenu.KeepInside(preview.anchoredPosition, own * 2, area);
    }

    void ShowMagnifier(bool show)
    {
        if (pointCamera && pointCamera!.gameObject.activeSelf != show) pointCamera.gameObject.SetActive(show);
        if (pointPreview && pointPreview!.gameObject.activeSelf != show) pointPreview.gameObject.SetActive(show);
    }
}
