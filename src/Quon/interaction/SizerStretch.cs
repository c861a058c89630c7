using Quon.Engine;

namespace Quon;

/// <summary>
/// One arm of the resize handle. Dragging its knob stretches the body along the arm (the arm follows
/// the knob between <see cref="MinLength"/> and <see cref="MaxLength"/>), or, for the corner arm and for
/// any arm over a human, scales it evenly by the pointer's travel along the knob's axis (the body's
/// width for the corner arm). The handle turns with the body, so moving a knob outward always grows
/// it, and a drag inward stops at the smallest size. Either way the change is
/// proportional to the zoom, the body keeps its mirror state, its scale stays within
/// [<see cref="MinScale"/>, <see cref="MaxScale"/>] and its colliders are refitted; the mass is
/// worked out again when the drag ends. The arm grows out when the handle opens, shrinks when it
/// closes, and eases back to its rest length after a drag.
/// </summary>
public sealed class SizerStretch : Behaviour
{
    public const float MinLength = 25f, MaxLength = 115f, MinScale = 0.1f, MaxScale = 30f;
    /// <summary>Canvas units of arm that stand for one orthographic size of scale.</summary>
    public const float UnitsPerZoom = 50f;
    /// <summary>The part of the canvas width that even scaling divides the pointer's travel by.</summary>
    public const float EvenDivisor = 6f;

    public RectTransform? mainRect;
    public RectTransform? button;
    public RectTransform? mainObjectRectTransform;
    public GameObject? trgObject;
    public GameObject? mainObject;
    public float lerpTime = 0.2f;
    public bool vertical = true;
    public bool bothSides;
    public HumanController? trgController;
    public Properties? properties;
    public GameObject? pointAnchor;
    public Vector2 mainRectStartPos;
    public float startDist;
    public float startObjectDist;
    public bool isStreching;
    public bool inverse;
    public float timeStartedLerping;
    public float target = 70f;
    public float start;

    // The handle's centre and the knob where the drag began: the pointer is measured along that line.
    // Measured against where they are now, the measure would feed on itself (the knob rides on the
    // arm's end, and the centre follows a body that its own growth pushes off the ground).
    Vector2 centreStartPos, knobStartPos;
    // The knob's own axis on the screen when the drag began (the handle turns with the body): even
    // scaling measures the pointer's travel along it, so moving a knob outward grows the body however it is turned.
    Vector2 axisStart = Vector2.UnitX;

    SetUIObjectPos? Handle => mainObject.IsAlive() && mainObject.TryGetComponent(out SetUIObjectPos h) ? h : null;

    public override void Start()
    {
        timeStartedLerping = Time.unscaledTime;
        if (!bothSides) Length = 0;
        if (Handle is { } h) trgObject = h.trgObject;
        properties = trgObject.IsAlive() ? trgObject.GetComponent<Properties>() : null;
    }

    public override void Update()
    {
        trgController = trgObject.IsAlive() ? trgObject.GetComponent<HumanController>() : null;
        if (Handle is { isDetroying: true } && target != 0 && !bothSides) Close();
        if (isStreching || bothSides || !mainRect) return;
        if (Length != target) Length = Mathf.Lerp(start, target, UIEasing.Eased(timeStartedLerping, lerpTime));
    }

    /// <summary>The arm's length: its height when vertical, else its width.</summary>
    float Length
    {
        get => !mainRect.IsAlive() ? 0 : vertical ? mainRect.sizeDelta.Y : mainRect.sizeDelta.X;
        set
        {
            if (!mainRect.IsAlive()) return;
            var s = mainRect.sizeDelta;
            mainRect.sizeDelta = vertical ? new Vector2(s.X, value) : new Vector2(value, s.Y);
        }
    }

    public void Close()
    {
        if (bothSides) return;
        start = target;
        target = 0;
        timeStartedLerping = Time.unscaledTime;
    }

    public void OnStretchStart()
    {
        if (!trgObject.IsAlive()) return;
        isStreching = true;
        if (pointAnchor) Destroy(pointAnchor);
        pointAnchor = trgObject.CreateChild("Point Anchor");
        mainRectStartPos = Pointer;
        startDist = Length;
        knobStartPos = button ? ScreenOf(button!) : Pointer;
        centreStartPos = mainObjectRectTransform ? ScreenOf(mainObjectRectTransform!) : knobStartPos;
        var s = trgObject.transform.localScale;
        startObjectDist = vertical ? s.Y : s.X;
        inverse = s.X < 0;
        float turn = HandleTurn() * Mathf.Deg2Rad;
        var sideways = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        // The corner knob goes by the body's width: sideways on an upright body.
        axisStart = vertical && !bothSides ? new Vector2(-sideways.Y, sideways.X) : sideways;
    }

    /// <summary>How far the handle's cross is turned (it takes the body's rotation).</summary>
    float HandleTurn() => mainObject.IsAlive() && mainObject.transform.childCount > 0 ? mainObject.transform.GetChild(0).rotation : 0;

    public void OnStretch()
    {
        if (!isStreching || !trgObject.IsAlive()) return;
        var t = trgObject.transform;
        var scale = t.localScale;
        float sign = scale.X < 0 ? -1 : 1;
        var cam = GlobalSetting.mainCamera;
        float zoom = cam.IsAlive() ? cam.orthographicSize : 1;
        var pointer = Pointer;
        // Sizes without the mirror's sign: a drag inward stops at the smallest size, it never passes
        // through zero into growing the other way.
        float width = MathF.Abs(scale.X), height = scale.Y;

        if (bothSides || trgController)
        {
            float v = Vector2.Dot(pointer - mainRectStartPos, axisStart) / Screen.width;
            width = height = MathF.Abs(startObjectDist) + v * CanvasWidth() / EvenDivisor / UnitsPerZoom * zoom;
        }
        else
        {
            if (pointAnchor.IsAlive() && cam.IsAlive())
            {
                var w = cam.ScreenToWorldPoint(new Vector3(pointer, 0));
                pointAnchor.transform.position = new Vector3(w.X, w.Y, t.position.Z);
            }
            float p = NormalPointToNum(centreStartPos, knobStartPos, pointer);
            float length = Mathf.Clamp(p * startDist, MinLength, MaxLength);
            Length = length;
            float change = (length - startDist) / UnitsPerZoom * zoom;
            if (vertical) height = startObjectDist + change;
            else width = MathF.Abs(startObjectDist) + change;
        }

        t.localScale = new Vector3(sign * Mathf.Clamp(width, MinScale, MaxScale), Mathf.Clamp(height, MinScale, MaxScale), 1);
        if (properties.IsAlive()) properties.ResizeColliders();
    }

    public void OnStretchEnd()
    {
        if (trgObject.IsAlive() && trgObject.TryGetComponent(out AutoMass mass)) mass.CalculateMass();
        inverse = false;
        isStreching = false;
        start = Length;
        timeStartedLerping = Time.unscaledTime;
        if (pointAnchor) Destroy(pointAnchor);
        pointAnchor = null;
    }

    /// <summary>Where p falls along the line from a to b: 0 at a, 1 at b.</summary>
    public static float NormalPointToNum(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 > 0 ? Vector2.Dot(ab, p - a) / len2 : 0;
    }

    /// <summary>The point of the line from a to b nearest to p.</summary>
    public static Vector2 NormalPointToVetor(Vector2 a, Vector2 b, Vector2 p) => a + (b - a) * NormalPointToNum(a, b, p);

    static Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    // On a screen canvas an element's world position is its screen position.
    static Vector2 ScreenOf(RectTransform rt)
    {
        var p = rt.position;
        return new Vector2(p.X, p.Y);
    }

    static float CanvasWidth()
    {
        var cam = GlobalSetting.mainCamera;
        if (cam.IsAlive() && cam.transform.childCount > 0 && cam.transform.GetChild(0).TryGetComponent(out RectTransform canvas)) return canvas.rect.width;
        return Screen.width;
    }
}
