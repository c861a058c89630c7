using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The mod editor's touch controller, on its main camera. One finger drags the world canvas that holds
/// the edited object (the camera stays put), two fingers (or the wheel) zoom, and in a living mod a
/// tap on a limb selects it for the pages and glides the body until that limb rests at the preview
/// point (a tick every 0.01 s of real time, so also while the world is paused).
/// </summary>
public sealed class CameraMovementForModMenu : Behaviour
{
    /// <summary>A wheel notch counts as a finger spread of this many pixels, as in the game.</summary>
    public const float WheelNotchSpread = CameraMovementForPhone.WheelNotchSpread;
    /// <summary>A tap picks the limb whose origin is nearest, if within this distance.</summary>
    public const float PickDistance = 0.2f;
    public const float Bound = 10f;
    public const float TickTime = 0.01f;
    /// <summary>How much of the way to its goal the body covers each tick.</summary>
    public const float Glide = 0.2f;

    public GameObject? canvasContainer;
    public float minZoom = 0.1f;
    public float maxZoom = 5f;
    public float scrollSensitivity = 0.1f;

    // Run-time state.
    public bool canMoveCamera;
    public GameObject? selectedObject;
    public GameObject? selectedObjectRoot;
    /// <summary>The recentring goal of the body root (with the camera's first child's offset taken off), or none.</summary>
    public Vector3? targetPos;
    public Camera? mainCamera;
    public Vector3 startMousePos;
    public Vector3 startCanvasPos;
    public bool wasZoommed;
    public Vector2 lastTouchPos;

    readonly UiPointerProbe ui = new();
    static readonly WaitForSecondsRealtime tick = new(TickTime);

    public override void Start()
    {
        mainCamera = GlobalSetting.mainCamera;
        StartCoroutine(SlowUpdate());
    }

    public override void Update()
    {
        if (ModMenuGlobalSettings.objectMode == 1) ModMenuGlobalSettings.selectedObjectRoot = selectedObjectRoot;
        int fingers = Input.touchCount;
        if (fingers == 1)
        {
            var touch = Input.GetTouch(0);
            Drag(touch);
            if (ModMenuGlobalSettings.objectMode == 1) Pick(touch);
        }
        else if (fingers == 2 && ModMenuGlobalSettings.canDragCamera)
        {
            DropPick();
            wasZoommed = true;
            Zoom();
        }
        if (fingers == 0)
        {
            wasZoommed = false;
            WheelZoom();
        }
        if (canvasContainer)
        {
            var p = canvasContainer!.transform.position;
            var clamped = new Vector3(Mathf.Clamp(p.X, -Bound, Bound), Mathf.Clamp(p.Y, -Bound, Bound), p.Z);
            if (clamped != p) canvasContainer.transform.position = clamped;
        }
    }

    Vector3 WorldPoint(Vector2 screen)
    {
        if (!mainCamera) return Vector3.Zero;
        var w = mainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    void Drag(Touch touch)
    {
        if (!canvasContainer) return;
        if (touch.phase == TouchPhase.Began)
        {
            canMoveCamera = !IsPointerOverUIObject();
            startMousePos = WorldPoint(touch.position);
            startCanvasPos = canvasContainer!.transform.position;
        }
        else if (touch.phase == TouchPhase.Moved && canMoveCamera && !wasZoommed && ModMenuGlobalSettings.canDragCamera)
        {
            var now = WorldPoint(touch.position);
            var d = startMousePos - now;
            canvasContainer!.transform.position = startCanvasPos - new Vector3(d.X, d.Y, 0);
        }
    }

    void Pick(Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
            {
                var part = Nearest(WorldPoint(touch.position));
                if (part is not null && !IsPointerOverUIObject() && part != ModMenuGlobalSettings.selectedObject)
                {
                    selectedObject = part;
                    SetLook(part, 0.6f);
                }
                else selectedObject = null;
                break;
            }
            case TouchPhase.Moved:
                // Dragging is not a tap.
                DropPick();
                break;
            case TouchPhase.Ended:
                if (selectedObject && HasSprite(selectedObject!)) Choose(selectedObject!);
                selectedObject = null;
                break;
        }
    }

    /// <summary>The limb being pressed goes back to the unselected look and is not picked.</summary>
    void DropPick()
    {
        if (selectedObject && HasSprite(selectedObject!)) SetLook(selectedObject!, 0.3f);
        selectedObject = null;
    }

    /// <summary>Makes <paramref name="part"/> the limb the pages edit and sends the body gliding to show it at the preview point.</summary>
    public void Choose(GameObject part)
    {
        SetLook(part, 1f);
        var previous = ModMenuGlobalSettings.selectedObject;
        if (previous && previous != part && HasSprite(previous!)) SetLook(previous!, 0.3f);
        ModMenuGlobalSettings.selectedObject = part;
        CentreOn(part);
        // The page open for the previous limb goes.
        var builder = ModMenuGlobalSettings.builder;
        if (builder && builder!.transform.childCount > 0) Destroy(builder.transform.GetChild(0).gameObject);
    }

    /// <summary>Sends the body gliding until <paramref name="part"/> rests at the preview point.</summary>
    public void CentreOn(GameObject part)
    {
        var preview = ModMenuGlobalSettings.preview;
        if (!preview || !selectedObjectRoot) return;
        var p = preview!.transform.position;
        // The part's offset from its root as it stands, so a root of its own size (a new human's) lands exactly.
        var offset = part.transform.position - selectedObjectRoot!.transform.position;
        var c = FirstChildOffset();
        targetPos = new Vector3(p.X - offset.X - c.X, p.Y - offset.Y - c.Y, -c.Z);
    }

    /// <summary>The nearest limb (a body part with its own state) under the preview, if within reach.</summary>
    GameObject? Nearest(Vector3 at)
    {
        var preview = ModMenuGlobalSettings.preview;
        if (!preview) return null;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var props in preview!.GetComponentsInChildren<Properties>())
        {
            var p = props.transform.position;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y));
            if (d < bestDistance) { bestDistance = d; best = props.gameObject; }
        }
        return bestDistance <= PickDistance ? best : null;
    }

    static bool HasSprite(GameObject go) => go.TryGetComponent(out SpriteRenderer _);

    static void SetLook(GameObject go, float alpha)
    {
        if (go.TryGetComponent(out SpriteRenderer sr)) sr.color = new Color(1, 1, 1, alpha);
    }

    public bool IsPointerOverUIObject()
    {
        if (Input.touchCount > 0) lastTouchPos = Input.GetTouch(0).position;
        return ui.IsOver(lastTouchPos);
    }

    /// <summary>Pinch: the previous and current finger spreads in pixels.</summary>
    public void Zoom()
    {
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        float before = Vector2.Distance(t0.position - t0.deltaPosition, t1.position - t1.deltaPosition);
        float now = Vector2.Distance(t0.position, t1.position);
        ZoomBySpread(before, now);
    }

    void WheelZoom()
    {
        float notches = Input.mouseScrollDelta.Y;
        if (notches == 0 || !ModMenuGlobalSettings.canDragCamera || ui.IsOver(new Vector2(Input.mousePosition.X, Input.mousePosition.Y))) return;
        ZoomBySpread(0, notches * WheelNotchSpread);
    }

    /// <summary>
    /// The size grows by (before − now) × sensitivity × size / 1000, within the zoom limits; the
    /// camera's depth follows it from -10 to -20. The zoom is about the middle of the view.
    /// </summary>
    public void ZoomBySpread(float before, float now)
    {
        if (!mainCamera) return;
        float size = mainCamera!.orthographicSize;
        size += (before - now) * scrollSensitivity * size / 1000f;
        size = MathF.Max(size, minZoom);
        size = MathF.Min(size, maxZoom);
        if (!(size > 0) || !float.IsFinite(size)) return;
        mainCamera.orthographicSize = size;
        CameraMovementForPhone.SetDepth(mainCamera, size, minZoom, maxZoom);
    }

    Vector3 FirstChildOffset()
        => mainCamera && mainCamera!.transform.childCount > 0 ? mainCamera.transform.GetChild(0).localPosition : Vector3.Zero;

    IEnumerator SlowUpdate()
    {
        while (true)
        {
            yield return tick;
            Recentre();
        }
    }

    /// <summary>One step of the glide: the body root covers a fifth of the way to its goal, or lands on it when close.</summary>
    public void Recentre()
    {
        var root = selectedObjectRoot;
        if (!root)
        {
            targetPos = null;
            return;
        }
        var c = FirstChildOffset();
        var at = root!.transform.position;
        if (targetPos is not { } target)
        {
            // No goal yet: where it is (it stays).
            targetPos = at - c;
            return;
        }
        var goal = c + target;
        root.transform.position = Vector3.Distance(at, goal) > 0.001f ? Vector3.Lerp(at, goal, Glide) : goal;
    }
}
