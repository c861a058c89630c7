namespace Quon.Engine;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (or itself) by dragging and the wheel.
/// Content smaller than the view does not scroll. Elastic content stretches past the edges while
/// dragged and springs back; Clamped content stops at them. After a drag the content keeps its
/// speed and slows by <see cref="decelerationRate"/> per second (real time).
/// <see cref="normalizedPosition"/> is 0 at the left/bottom and 1 at the right/top.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }
    public enum ScrollbarVisibility { Permanent = 0, AutoHide = 1, AutoHideAndExpandViewport = 2 }
    [Serializable] public class ScrollRectEvent : UIEvent<Vector2> { }

    [SerializeField] RectTransform? contentRef;
    [SerializeField] RectTransform? viewportRef;
    [SerializeField] bool horizontalF = true, verticalF = true;
    [SerializeField] MovementType movement = MovementType.Elastic;
    [SerializeField] float elasticityF = 0.1f;
    [SerializeField] bool inertiaF = true;
    [SerializeField] float deceleration = 0.135f;
    [SerializeField] float sensitivity = 1f;
    [SerializeField] Scrollbar? hBar, vBar;
    [SerializeField] ScrollbarVisibility hVisibility, vVisibility;
    [SerializeField] ScrollRectEvent changed = new();

    Vector2 velocityF;
    bool dragging, scrolling;
    Vector2 pointerStart, contentStart, prevPosition;
    Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    bool hasPrev;

    public RectTransform? content { get => contentRef is not null && contentRef ? contentRef : null; set => contentRef = value; }
    public RectTransform? viewport { get => viewportRef is not null && viewportRef ? viewportRef : null; set => viewportRef = value; }
    public bool horizontal { get => horizontalF; set => horizontalF = value; }
    public bool vertical { get => verticalF; set => verticalF = value; }
    public MovementType movementType { get => movement; set => movement = value; }
    public float elasticity { get => elasticityF; set => elasticityF = MathF.Max(0, Vec.Sanitize(value)); }
    public bool inertia { get => inertiaF; set => inertiaF = value; }
    /// <summary>The fraction of speed kept after one second.</summary>
    public float decelerationRate { get => deceleration; set => deceleration = Mathf.Clamp01(Vec.Sanitize(value)); }
    public float scrollSensitivity { get => sensitivity; set => sensitivity = Vec.Sanitize(value); }
    public Scrollbar? horizontalScrollbar { get => hBar is not null && hBar ? hBar : null; set { Unhook(hBar, OnHBar); hBar = value; if (isActiveAndEnabled) Hook(hBar, OnHBar); } }
    public Scrollbar? verticalScrollbar { get => vBar is not null && vBar ? vBar : null; set { Unhook(vBar, OnVBar); vBar = value; if (isActiveAndEnabled) Hook(vBar, OnVBar); } }
    /// <summary>Permanent shows the bar always; AutoHide (and AutoHideAndExpandViewport, which leaves the view's size alone) only while the content is larger than the view.</summary>
    public ScrollbarVisibility horizontalScrollbarVisibility { get => hVisibility; set => hVisibility = value; }
    /// <inheritdoc cref="horizontalScrollbarVisibility"/>
    public ScrollbarVisibility verticalScrollbarVisibility { get => vVisibility; set => vVisibility = value; }
    public ScrollRectEvent onValueChanged { get => changed; set => changed = value ?? new(); }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity { get => velocityF; set => velocityF = Vec.Sanitize(value); }

    protected RectTransform viewRect => viewport ?? rectTransform;

    public void StopMovement() => velocityF = Vector2.Zero;

    static void Hook(Scrollbar? s, Action<float> f) { if (s is not null && s) s.onValueChanged.AddListener(f); }
    static void Unhook(Scrollbar? s, Action<float> f) { if (s is not null && s) s.onValueChanged.RemoveListener(f); }
    void OnHBar(float v) => SetNormalized(v, 0);
    void OnVBar(float v) => SetNormalized(v, 1);

    // ---- positions ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    static float A(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static void SetA(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float cs = A(contentBounds.size, axis), vs = A(viewBounds.size, axis);
        float cmin = A(contentBounds.min, axis), vmin = A(viewBounds.min, axis);
        if (cs <= vs || Mathf.Approximately(cs, vs)) return vmin > cmin ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(float value, int axis)
    {
        if (content is not { } c || !float.IsFinite(value)) return;
        EnsureLayout();
        UpdateBounds();
        float hidden = A(contentBounds.size, axis) - A(viewBounds.size, axis);
        float contentMin = A(viewBounds.min, axis) - value * hidden;
        var ap = c.anchoredPosition;
        float target = A(ap, axis) + contentMin - A(contentBounds.min, axis);
        if (MathF.Abs(A(ap, axis) - target) > 0.01f)
        {
            SetA(ref ap, axis, target);
            c.anchoredPosition = ap;
            SetA(ref velocityF, axis, 0);
            UpdateBounds();
        }
    }

    void EnsureLayout()
    {
        if (rectTransform.RootCanvas is { } root && root.layoutDirty && !UISystem.rebuilding) UISystem.Rebuild(root);
    }

    /// <summary>View and content boxes in the view's local space; content smaller than the view is padded out by its pivot.</summary>
    protected void UpdateBounds()
    {
        var vr = viewRect.rect;
        viewBounds = vr;
        if (content is not { } c) { contentBounds = default; return; }
        contentBounds = ContentBoxInView(c);
        var size = contentBounds.size;
        var centre = contentBounds.center;
        var pivot = c.pivot;
        AdjustBounds(ref size, ref centre, pivot);
        contentBounds = new Rect(centre - size * 0.5f, size);

        if (movement == MovementType.Clamped)
        {
            // Content pushed out of place (by a resize) comes back inside at once.
            Vector2 delta = Vector2.Zero;
            if (viewBounds.xMax > contentBounds.xMax) delta.X = MathF.Min(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
            else if (viewBounds.xMin < contentBounds.xMin) delta.X = MathF.Max(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
            if (viewBounds.yMin < contentBounds.yMin) delta.Y = MathF.Max(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
            else if (viewBounds.yMax > contentBounds.yMax) delta.Y = MathF.Min(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
            if (delta.LengthSquared() > float.Epsilon)
            {
                var ap = c.anchoredPosition + delta;
                if (!horizontalF) ap.X = c.anchoredPosition.X;
                if (!verticalF) ap.Y = c.anchoredPosition.Y;
                centre += ap - c.anchoredPosition;
                contentBounds = new Rect(centre - size * 0.5f, size);
            }
        }
    }

    void AdjustBounds(ref Vector2 size, ref Vector2 centre, Vector2 pivot)
    {
        var excess = viewBounds.size - size;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
    }

    Rect ContentBoxInView(RectTransform c)
    {
        var m = c.transform.localToWorldMatrix * viewRect.transform.worldToLocalMatrix;
        return UIDraw.Bounds(m, c.rect);
    }

    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movement == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontalF)
        {
            float maxOffset = viewBounds.xMax - max.X, minOffset = viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (verticalF)
        {
            float maxOffset = viewBounds.yMax - max.Y, minOffset = viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is not { } c) return;
        if (!horizontalF) position.X = c.anchoredPosition.X;
        if (!verticalF) position.Y = c.anchoredPosition.Y;
        if (position == c.anchoredPosition) return;
        c.anchoredPosition = position;
        UpdateBounds();
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        velocityF = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        UpdateBounds();
        pointerStart = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStart);
        contentStart = content?.anchoredPosition ?? Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content is not { } c) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var cursor)) return;
        UpdateBounds();
        var position = contentStart + (cursor - pointerStart);
        // The content moves in its parent's units; the view measures in its own.
        var offset = CalculateOffset(position - c.anchoredPosition);
        position += offset;
        if (movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || content is not { } c) return;
        EnsureLayout();
        UpdateBounds();
        var delta = data.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1;
        if (verticalF && !horizontalF) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontalF && !verticalF) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        if (data.IsScrolling()) scrolling = true;
        var position = c.anchoredPosition + delta * sensitivity;
        if (movement == MovementType.Clamped) position += CalculateOffset(position - c.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- motion ----

    public override void LateUpdate()
    {
        if (content is not { } c) return;
        EnsureLayout();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityF != Vector2.Zero) && dt > 0)
        {
            var position = c.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = A(offset, axis), vel = A(velocityF, axis);
                if (movement == MovementType.Elastic && off != 0)
                {
                    float speed = vel;
                    float smooth = scrolling ? elasticityF * 3 : elasticityF;
                    float cur = A(position, axis);
                    SetA(ref position, axis, SmoothDamp(cur, cur + off, ref speed, smooth, dt));
                    if (MathF.Abs(speed) < 1) speed = 0;
                    SetA(ref velocityF, axis, speed);
                }
                else if (inertiaF)
                {
                    vel *= MathF.Pow(deceleration, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    SetA(ref velocityF, axis, vel);
                    SetA(ref position, axis, A(position, axis) + vel * dt);
                }
                else SetA(ref velocityF, axis, 0);
            }
            if (movement == MovementType.Clamped)
            {
                offset = CalculateOffset(position - c.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertiaF && dt > 0)
        {
            var newVelocity = (c.anchoredPosition - prevPosition) / dt;
            velocityF = Vector2.Lerp(velocityF, newVelocity, MathF.Min(1, dt * 10));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || c.anchoredPosition != prevPosition)
        {
            UpdateScrollbars();
            if (hasPrev) changed.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = c.anchoredPosition;
            hasPrev = true;
        }
        scrolling = false;
    }

    void UpdateScrollbars()
    {
        if (horizontalScrollbar is { } h)
        {
            h.size = contentBounds.width > 0 ? Mathf.Clamp01((viewBounds.width - MathF.Abs(CalculateOffset(Vector2.Zero).X)) / contentBounds.width) : 1;
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
            ShowBar(h, horizontalScrollbarVisibility, contentBounds.width, viewBounds.width);
        }
        if (verticalScrollbar is { } v)
        {
            v.size = contentBounds.height > 0 ? Mathf.Clamp01((viewBounds.height - MathF.Abs(CalculateOffset(Vector2.Zero).Y)) / contentBounds.height) : 1;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
            ShowBar(v, verticalScrollbarVisibility, contentBounds.height, viewBounds.height);
        }
    }

    static void ShowBar(Scrollbar bar, ScrollbarVisibility visibility, float content, float view)
    {
        bool shown = visibility == ScrollbarVisibility.Permanent || content > view + 0.01f;
        if (bar.gameObject.activeSelf != shown) bar.gameObject.SetActive(shown);
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    public override void OnEnable()
    {
        Hook(hBar, OnHBar);
        Hook(vBar, OnVBar);
        hasPrev = false;
    }

    public override void OnDisable()
    {
        Unhook(hBar, OnHBar);
        Unhook(vBar, OnVBar);
        dragging = false;
        scrolling = false;
        velocityF = Vector2.Zero;
    }
}
