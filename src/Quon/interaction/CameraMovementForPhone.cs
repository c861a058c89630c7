using Quon.Engine;

namespace Quon;

/// <summary>
/// The touch controller on the main camera. Each frame it turns fingers into camera moves (one
/// finger pans, two pinch) and body gestures (CameraMovementForPhone.Gestures.cs: grab, drag, turn,
/// double tap, weapons; CameraMovementForPhone.Selection.cs: the selection rectangle and the
/// magnifier). After the frame the camera follows its target and is kept inside the map's bounds;
/// each physics step applies and decays the shake.
/// <para>The mouse wheel pinches too: one notch is a finger spread of <see cref="WheelNotchSpread"/> pixels.</para>
/// </summary>
public sealed partial class CameraMovementForPhone : Behaviour
{
    public RectTransform? pointPreview;
    public Camera? pointCamera;
    public Toggle? snapToggle;
    public Toggle? dragToggle;
    public Toggle? previewToggle;
    public Slider? shootingSlider;
    public GameObject? menu;
    public RectTransform? mainCanvas;
    public GameObject? followGO;
    public GameObject? selectZone;
    public GameObject? selectedContainer;
    public GameObject? UnfollowMenu;
    public GameObject? capturedSelectZone;
    public GameObject? GOtarget;
    public Vector2 maxPos;
    public List<GameObject> selectedObjects = new();
    public List<UISmoothSlide> activationButtons = new();
    public ConstraintController? constraintController;
    public LayerMask grabMask;
    public float minZoom = 0.5f;
    public float maxZoom = 10f;
    /// <summary>Pinch factor; the settings set it.</summary>
    public float scrollSensitivity = 0.1f;
    public float rotationSpeed;
    public float snapScale = 4f;
    public float rotationSnapScale = 4f;
    public float shakeIntensity;
    public bool follow;
    public bool snap;
    public bool canZoom = true;
    public bool canDrag;
    public Camera? mainCamera;
    public GameObject? thisSelectContainer;
    public GameObject? freezedObject;
    public GameObject? lastGO;
    public TargetJoint2D? trgJoint;
    public Rigidbody2D? trgRigidbody2D;
    public Vector3 mousePos;
    public Vector3 mouseDifference;
    public Vector3 shakePos;
    public Vector2 capturedSelectZonePos;
    public RaycastHit2D hit;
    public int lastTouchCount;
    public int lastTouchId;
    public float angleDifference;
    public float trgAngle;
    public float tapRate;
    public bool startRotating, isRotating, isDraging, wasDragged, canRotate, wasRotated, wasActivated, justStopped;
    public Vector2 lastTouchPos;

    /// <summary>The finger spread (pixels) that one notch of the mouse wheel stands for.</summary>
    public const float WheelNotchSpread = 40f;
    public const float MaxShake = 3f, MaxShakeOffset = 0.3f, ShakeDecayPerStep = 0.01f;

    // Whether the magnifier is shown this frame; the camera and image follow at the end of the frame's gestures.
    bool magnifierShown;

    bool WorldRuns => Time.timeScale != 0;
    bool ToolAllows => !constraintController || constraintController!.selectedID is 0 or 12;
    bool DragAllowed => !dragToggle || dragToggle!.isOn;

    public override void Start()
    {
        mainCamera = Camera.main;
        mousePos = WorldPoint(Pointer);
        Physics2D.gravity = new Vector2(0, -9.8f);
    }

    public override void Update()
    {
        if (!mainCamera) return;
        DoubleTapStep();
        snap = snapToggle && snapToggle!.isOn;
        UnfollowPanel();
        ButtonTurn();
        if (GOtarget && startRotating && trgRigidbody2D) trgRigidbody2D!.MoveRotation(trgAngle);
        magnifierShown = false;

        WheelZoom();
        int touches = Input.touchCount;
        if (touches == 0) NoFinger();
        else if (touches == 2) TwoFingers();
        else if (touches == 1) OneFinger(Input.GetTouch(0));

        if (selectedObjects.Count == 0 && thisSelectContainer) ReleaseCarrier();
        for (int i = selectedObjects.Count - 1; i >= 0; i--)
            if (!selectedObjects[i]) selectedObjects.RemoveAt(i);
        lastTouchCount = touches;
        ShowMagnifier(magnifierShown);
    }

    /// <summary>After the frame: follow, then the bounds.</summary>
    public override void LateUpdate()
    {
        ShootingPanelStep();
        if (!mainCamera) return;
        if (follow) Follow();
        var t = mainCamera!.transform;
        var p = t.position;
        float size = mainCamera.orthographicSize;
        // The lower bound wins where the two cross (a map narrower than the view).
        p.X = Mathf.Clamp(p.X, -size, maxPos.X);
        p.Y = Mathf.Clamp(p.Y, -size, maxPos.Y);
        if (p != t.position) t.position = p;
    }

    public override void FixedUpdate() => ShakeStep();

    /// <summary>Takes the settings' zoom sensitivity as the pinch factor.</summary>
    public void SetScrollSensitivity()
    {
        if (GlobalSetting.settings) scrollSensitivity = GlobalSetting.settings!.ZoomSensitivity;
    }

    /// <summary>Bound to the unfollow panel's button.</summary>
    public void Unfollow() => follow = false;

    public void Follow()
    {
        if (!followGO) { follow = false; return; }
        var t = mainCamera!.transform;
        var target = followGO!.transform.position;
        t.position = new Vector3(target.X, target.Y, t.position.Z);
    }

    /// <summary>The panel with the unfollow button shows exactly while the camera follows something.</summary>
    void UnfollowPanel()
    {
        if (!UnfollowMenu || !UnfollowMenu!.TryGetComponent(out UISmoothSlide panel)) return;
        if (follow && UIEasing.Same(panel.target, panel.startPos)) panel.Open();
        else if (!follow && UIEasing.Same(panel.target, panel.startPos + panel.targetPos)) panel.Close();
    }

    /// <summary>Degrees a second the rotation buttons turn the held body at.</summary>
    public const float ButtonTurnRate = 90f;

    /// <summary>
    /// While a rotation button is pressed (its sign in <see cref="rotationSpeed"/>) the held body turns
    /// at <see cref="ButtonTurnRate"/> in real time: through the held angle while the world runs, its
    /// transform while paused.
    /// </summary>
    void ButtonTurn()
    {
        if (rotationSpeed == 0 || !GOtarget || !ToolAllows) return;
        float step = MathF.Sign(rotationSpeed) * ButtonTurnRate * Time.unscaledDeltaTime;
        if (WorldRuns)
        {
            if (!trgRigidbody2D || trgRigidbody2D!.bodyType == RigidbodyType2D.Static) return;
            if (!startRotating) trgAngle = trgRigidbody2D.rotation;
            startRotating = true;
            trgAngle += step;
            return;
        }
        var t = GOtarget!.transform;
        t.rotation = t.eulerAngles.Z + step;
        trgAngle = t.eulerAngles.Z;
    }

    // ---- pan and zoom ----

    /// <summary>One finger moving over empty space: the world moves with it.</summary>
    void Pan(Touch touch)
    {
        var cam = mainCamera!.transform;
        bool panned = false;
        if (!follow && DragAllowed)
        {
            cam.position += mousePos - WorldPoint(touch.position);
            panned = true;
        }
        // A pan puts the old point back under the finger; only float noise would tell it from a still
        // touch, and a pan is a drag (no selection rectangle opens after it).
        var back = mainCamera.WorldToScreenPoint(mousePos);
        if (panned || Vector2.Distance(new Vector2(back.X, back.Y), touch.position) > 0) wasDragged = true;
    }

    /// <summary>Two fingers, nothing held: pinch about the point that was under the pointer when the second finger came down.</summary>
    public void Zoom()
    {
        if (!canZoom) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        float before = Vector2.Distance(t0.position - t0.deltaPosition, t1.position - t1.deltaPosition);
        float now = Vector2.Distance(t0.position, t1.position);
        ZoomBySpread(now - before);
        KeepUnderPointer(mousePos);
    }

    /// <summary>The wheel pinches about the pointer, except over the interface (a scroll view there takes it).</summary>
    void WheelZoom()
    {
        float notches = Input.mouseScrollDelta.Y;
        if (notches == 0 || !canZoom || IsPointerOverUIObject(Pointer)) return;
        var under = WorldPoint(Pointer);
        ZoomBySpread(notches * WheelNotchSpread);
        KeepUnderPointer(under);
        // The pan measures from this point: take it at the new depth.
        mousePos = WorldPoint(Pointer);
    }

    /// <summary>
    /// The zoom rule: spreading the fingers by <paramref name="spreadChange"/> pixels shrinks the view
    /// by that times the sensitivity / 1000 times the square root of its size, within
    /// [<see cref="minZoom"/>, <see cref="maxZoom"/>]; the camera's depth follows the size from -10 to -20.
    /// </summary>
    public void ZoomBySpread(float spreadChange)
    {
        var cam = mainCamera!;
        float size = cam.orthographicSize;
        size -= spreadChange * scrollSensitivity / 1000f * MathF.Sqrt(size);
        size = MathF.Max(size, minZoom);
        size = MathF.Min(size, maxZoom);
        if (!(size > 0) || !float.IsFinite(size)) return;
        cam.orthographicSize = size;
        SetDepth(cam, size, minZoom, maxZoom);
    }

    /// <summary>The camera's depth follows its size: -10 at the nearest zoom, -20 at the farthest.</summary>
    public static void SetDepth(Camera cam, float size, float minZoom, float maxZoom)
    {
        var p = cam.transform.position;
        float range = maxZoom - minZoom;
        float z = range != 0 ? (size - minZoom) / range * -10f - 10f : -10f;
        cam.transform.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Moves the camera in the plane so that <paramref name="world"/> is under the pointer again.</summary>
    void KeepUnderPointer(Vector3 world)
    {
        // In the plane only: the depth belongs to the zoom.
        var shift = world - WorldPoint(Pointer);
        mainCamera!.transform.position += new Vector3(shift.X, shift.Y, 0);
    }

    // ---- shake ----

    void ShakeStep()
    {
        if (!mainCamera) return;
        shakeIntensity = Mathf.Clamp(shakeIntensity, 0, MaxShake);
        var t = mainCamera!.transform;
        bool allowed = !GlobalSetting.settings || GlobalSetting.settings!.CameraShake;
        if (shakeIntensity > 0 && allowed)
        {
            if (shakePos != Vector3.Zero) t.position -= shakePos;
            float a = Rng.Range(0f, MathF.Tau), r = MathF.Min(shakeIntensity, MaxShakeOffset);
            shakePos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            t.position += shakePos;
            shakeIntensity -= ShakeDecayPerStep;
        }
        else
        {
            if (shakePos != Vector3.Zero)
            {
                t.position -= shakePos;
                shakePos = Vector3.Zero;
            }
            shakeIntensity = 0;
        }
    }

    /// <summary>Raises the shake to <paramref name="level"/> when that is larger (shots, blasts).</summary>
    public void RaiseShake(float level)
    {
        if (level > shakeIntensity) shakeIntensity = level;
    }

    /// <summary>
    /// A shot or a blast at <paramref name="at"/>: the main camera's shake rises to
    /// <paramref name="strength"/> over the distance between the two in the plane (at least 1).
    /// </summary>
    public static void ShakeFrom(Vector2 at, float strength)
    {
        var cam = GlobalSetting.mainCamera;
        if (!cam || !cam!.TryGetComponent(out CameraMovementForPhone controller)) return;
        float d = MathF.Max(Vector2.Distance(at, cam.transform.position.XY()), 1f);
        controller.RaiseShake(MathF.Abs(strength) / d);
    }

    /// <summary>How far past the camera's bounds the map's things may fly before they count as gone.</summary>
    public const float MapMargin = 60f;
    /// <summary>Without a map's bounds (a scene without the touch controller): this far from the origin.</summary>
    public const float WorldLimit = 5000f;

    /// <summary>
    /// Whether a point lies beyond the map: more than <see cref="MapMargin"/> past the camera's
    /// bounds (maps start at the origin; the view reaches past them by its size), or, with no touch
    /// controller, farther than <see cref="WorldLimit"/> from the origin. Shots that miss fly this far, then go.
    /// </summary>
    public static bool PastMap(Vector2 p)
    {
        var cam = GlobalSetting.mainCamera;
        if (!cam || !cam!.TryGetComponent(out CameraMovementForPhone controller))
            return MathF.Abs(p.X) > WorldLimit || MathF.Abs(p.Y) > WorldLimit || !Vec.IsFinite(p);
        var max = controller.maxPos;
        return !(p.X >= -MapMargin && p.Y >= -MapMargin && p.X <= max.X + MapMargin && p.Y <= max.Y + MapMargin);
    }

    // ---- points ----

    static Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    /// <summary>The camera's world point of a screen position (its z is the camera's).</summary>
    Vector3 WorldPoint(Vector2 screen) => mainCamera ? mainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0)) : Vector3.Zero;

    /// <summary>The world point of a screen position in the bodies' plane (z 0).</summary>
    Vector3 PlanePoint(Vector2 screen)
    {
        var w = WorldPoint(screen);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The integer nearest to v × k (a half to the even one), divided by k.</summary>
    public static float Snap(float v, float k) => k == 0 || !float.IsFinite(k) ? v : MathF.Round(v * k) / k;
}
