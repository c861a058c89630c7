using Quon.Engine;

namespace Quon;

/// <summary>
/// The pop-up menu of commands for a body, opened by a double tap at the finger. It offers the
/// standard entries and those that fit the body (burnable, breakable, human, wheeled machine, device
/// with parameters, chip), grows open and shrinks shut on real time (so it works while the world is
/// paused), and closes when the camera moves (not when it only shakes), the finger drags, a newer
/// menu opens or its body goes. Each command acts on the body, or on the whole selection when the
/// body is selected (CommandsFor); the commands are in ContextMenu.Commands.cs and
/// ContextMenu.Devices.cs, the state checks behind the on/off labels in ContextMenu.Checks.cs.
/// </summary>
public sealed partial class ContextMenu : Behaviour
{
    /// <summary>Height of one entry; the menu opens to at most <see cref="MaxRows"/> of the standard list and scrolls the rest.</summary>
    public const float RowHeight = 145f;
    public const int MaxRows = 4;
    /// <summary>Children of the canvas that stay drawn above menus and the windows opened from them.</summary>
    public const int KeptAbove = 3;
    public const float SizeEpsilon = 0.001f;
    public const string EasterEggTag = Tags.EasterEgg;

    public List<MenuButton> buttons = new();
    /// <summary>Added when the body can burn.</summary>
    public MenuButton? IgniteButton;
    /// <summary>Added when the body is a piece of clothing or a limb that wears one.</summary>
    public MenuButton? TakeOffButton;
    /// <summary>Added when the body can break.</summary>
    public List<MenuButton> BreakableButton = new();
    /// <summary>Added when a motor wheel is under the body's root.</summary>
    public List<MenuButton> buttonsForWheels = new();
    /// <summary>Added for a human's limb.</summary>
    public List<MenuButton> buttonsForLiving = new();
    /// <summary>Added for a device with a named parameter.</summary>
    public List<MenuButton> buttonsForMechanic = new();
    /// <summary>Added for a logic chip.</summary>
    public List<MenuButton> buttonsForVP = new();
    /// <summary>One entry: a button whose first child carries the <see cref="ToggleText"/>.</summary>
    public GameObject? defaultButton;

    /// <summary>The body the menu acts on (set by the touch controller).</summary>
    public GameObject? trg;
    /// <summary>The object of the collider under the finger when the menu opened, or none.</summary>
    public GameObject? origin;

    public GameObject? resizeCross;
    public GameObject? mechanicParametersEditor;
    public GameObject? layersEditor;

    /// <summary>Open and close time, real seconds.</summary>
    public float lerpTime = 0.3f;
    public bool isClosing;
    public float timeStartedLerping;
    public CameraMovementForPhone? cameraMovementForPhone;
    /// <summary>Parent of the entries: the first child of the menu's first child.</summary>
    public Transform? container;
    public Camera? mainCamera;
    public Vector3 lastCamPos;
    public Vector2 targetScale, startScale;
    /// <summary>Set while the size animation runs, from the start until the opening ends: taps then do nothing.</summary>
    public bool isMoving = true;
    public float lastShakeInt;

    public GameObject? FreezeEffect, UnfreezeEffect, GravityOn, GravityOff, DeleteEffect;

    RectTransform? rect;
    int startFrame = -1;

    public override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (GlobalSetting.mainCamera.IsAlive() && GlobalSetting.mainCamera.GetComponentInChildren<MenusCloser>() is { } closer)
            closer.CloseMenus(1);
        mainCamera = GlobalSetting.mainCamera;
        cameraMovementForPhone = mainCamera.IsAlive() ? mainCamera.GetComponent<CameraMovementForPhone>() : null;

        timeStartedLerping = Time.unscaledTime;
        startScale = Vector2.Zero;
        container = transform.childCount > 0 && transform.GetChild(0).childCount > 0 ? transform.GetChild(0).GetChild(0) : null;
        startFrame = Time.frameCount;
        if (rect is null) return;

        // Only the standard list sets the height; the other lists scroll within it. It opens inside
        // the area its canvas leaves for menus: fewer rows where that is short, shrunk if one is too many.
        var area = ScreenLayout.AreaFor(transform.parent);
        int rows = Math.Min(Mathf.Clamp(buttons.Count, 0, MaxRows), Math.Max(1, (int)(area.height / RowHeight)));
        targetScale = new Vector2(rect.sizeDelta.X, rows * RowHeight);
        rect.sizeDelta = new Vector2(0.01f, 0.01f);
        float fit = ScreenLayout.FitScale(targetScale, area.size);
        transform.localScale = new Vector3(fit, fit, 1);
        rect.anchoredPosition = KeepInside(rect.anchoredPosition, targetScale * fit, area);
        if (mainCamera.IsAlive()) lastCamPos = mainCamera.transform.position;
        KeepBelowTop(transform);

        if (trg) foreach (var list in ListsFor(trg!)) AddButtons(list);

        if ((Input.touchCount > 0 && Input.GetTouch(0).deltaPosition.Length() > 0) || (trg.IsAlive() && trg.CompareTag(EasterEggTag)))
            Close();
    }

    public override void Update()
    {
        if (rect is null) return;
        if (mainCamera.IsAlive())
        {
            var camPos = mainCamera.transform.position;
            // A shaking camera does not close menus; a following one only when it really moves.
            if (lastShakeInt == 0)
            {
                float d = Vector3.Distance(camPos, lastCamPos);
                bool following = cameraMovementForPhone.IsAlive() && cameraMovementForPhone.follow;
                if ((d > 0 && !following) || (d > 1 && following)) Close();
            }
            lastCamPos = camPos;
            lastShakeInt = cameraMovementForPhone.IsAlive() ? cameraMovementForPhone.shakeIntensity : 0;
        }

        var size = startScale + (targetScale - startScale) * UIEasing.Eased(timeStartedLerping, lerpTime);
        isMoving = Time.unscaledTime < timeStartedLerping + lerpTime;
        if (Vector2.Distance(size, targetScale) < SizeEpsilon) size = targetScale;
        rect.sizeDelta = size;
        // A growing menu is never destroyed: the test waits for the frame after the start.
        if (size == Vector2.Zero && Time.frameCount > startFrame && !WindowOpen)
        {
            Destroy(gameObject);
            return;
        }

        if (!trg) Close();
        if (isClosing && targetScale != Vector2.Zero)
        {
            startScale = size;
            targetScale = Vector2.Zero;
            timeStartedLerping = Time.unscaledTime;
        }
    }

    /// <summary>Starts shrinking away; a second call does nothing.</summary>
    public void Close()
    {
        if (isClosing) return;
        timeStartedLerping = Time.unscaledTime;
        startScale = rect.IsAlive() ? rect.sizeDelta : Vector2.Zero;
        targetScale = Vector2.Zero;
        isClosing = true;
    }

    public void AddButtons(MenuButton button) => AddButton(button);

    /// <summary>Makes one entry per record, in order, under <see cref="container"/>.</summary>
    public void AddButtons(List<MenuButton> list)
    {
        foreach (var b in list) AddButton(b);
    }

    void AddButton(MenuButton record)
    {
        if (!defaultButton || !container) return;
        var entry = Instantiate(defaultButton!, container);
        if (entry.TryGetComponent(out RectTransform rt))
        {
            rt.anchoredPosition = Vector2.Zero;
            rt.anchorMin = new Vector2(0, rt.anchorMin.Y);
            rt.anchorMax = new Vector2(1, rt.anchorMax.Y);
            rt.offsetMin = new Vector2(0, rt.offsetMin.Y);
            rt.offsetMax = new Vector2(0, rt.offsetMax.Y);
        }
        entry.transform.localScale = Vector3.One;
        if (entry.transform.childCount > 0 && entry.transform.GetChild(0).TryGetComponent(out ToggleText label))
        {
            label.textOff = record.textOff;
            label.textOn = record.textOn;
            // Shown at once, not a frame later.
            if (label.tex.IsAlive()) label.tex.text = label.toggle ? label.textOn : label.textOff;
        }
        if (entry.TryGetComponent(out Button button)) button.onClick.AddListener(record.func.Invoke);
        entry.name = record.name;
        if (record.checkFunc.GetPersistentEventCount() > 0) record.checkFunc.Invoke();
    }

    // ---- placing windows on the canvas ----

    /// <summary>
    /// The anchored position, moved so that a centred rectangle of <paramref name="size"/> stays inside a
    /// parent of <paramref name="parent"/> (one larger than the parent is centred on it).
    /// </summary>
    public static Vector2 KeepInside(Vector2 position, Vector2 size, Vector2 parent)
    {
        var room = (parent - size) / 2;
        return new Vector2(KeepInside(position.X, room.X), KeepInside(position.Y, room.Y));
    }

    // No room (a rectangle larger than its parent) centres it: both of its edges stick out alike.
    static float KeepInside(float position, float room) => room <= 0 ? 0 : Mathf.Clamp(position, -room, room);

    /// <summary>The same inside <paramref name="area"/>, a rectangle of the parent's space (origin at its centre).</summary>
    public static Vector2 KeepInside(Vector2 position, Vector2 size, Rect area)
        => KeepInside(position - area.center, size, area.size) + area.center;

    /// <summary>Moves the element under the canvas's last few children, which stay drawn above it.</summary>
    static void KeepBelowTop(Transform t)
    {
        if (t.parent is not { } p) return;
        int index = Math.Max(0, p.childCount - 1 - KeptAbove);
        if (t.TryGetComponent(out RectTransform rt)) rt.SetSiblingIndex(index);
        else t.SetSiblingIndex(index);
    }

    /// <summary>A window opened from the menu: on the menu's canvas where its template puts it (kept in as the menu is), under the top children.</summary>
    GameObject? OpenWindow(GameObject? template)
    {
        if (!template.IsAlive() || transform.parent is not { } canvas) return null;
        var window = Instantiate(template, canvas);
        window.name = template.name;
        if (window.TryGetComponent(out RectTransform rt))
            rt.anchoredPosition = KeepInside(rt.anchoredPosition, targetScale * transform.localScale.X, ScreenLayout.AreaFor(canvas));
        KeepBelowTop(window.transform);
        return window;
    }

    // ---- effects ----

    /// <summary>Plays an effect over the body: its particles rise from the body's sprite, on real time.</summary>
    void PlayEffect(GameObject? template)
    {
        if (!template.IsAlive() || !trg.IsAlive()) return;
        var t = trg.transform;
        var fx = Instantiate(template, t.position, 0f);
        if (!fx.TryGetComponent(out ParticleSystem ps)) return;
        var main = ps.main;
        main.useUnscaledTime = true;
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Sprite;
        shape.sprite = trg.TryGetComponent(out SpriteRenderer sr) ? sr.sprite : null;
        shape.scale = t.localScale;
        shape.rotation = t.eulerAngles.Z;
        ps.Play();
    }
}
