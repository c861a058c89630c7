namespace Quon.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Drawn like an overlay (kept for code that names a camera for its UI).</summary>
    ScreenSpaceCamera = 1,
    /// <summary>Drawn in the world, by every camera that sees its object's layer.</summary>
    WorldSpace = 2,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: its rectangle is the screen
/// size divided by <see cref="scaleFactor"/> and its object sits at the screen's centre, scaled by
/// it, so its children's world positions are screen pixels. A world-space canvas is placed by its
/// Transform and sized by its RectTransform. Canvases draw in <see cref="sortingOrder"/> order; a
/// canvas nested in another draws with it unless it sets <see cref="overrideSorting"/>.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    [SerializeField] RenderMode mode;
    [SerializeField] int order;
    [SerializeField] bool overrideSort;
    [SerializeField] Camera? cam;
    [SerializeField] float scale = 1f;
    [SerializeField] float refPixelsPerUnit = 100f;
    [SerializeField] int layerId;

    internal bool layoutDirty = true;
    internal int serial;
    internal float appliedScale = -1;
    internal RenderMode appliedMode = (RenderMode)(-1);

    public RenderMode renderMode
    {
        get => mode;
        set { if (mode == value) return; mode = value; Changed(); }
    }

    public int sortingOrder { get => order; set => order = value; }
    public int sortingLayerID { get => layerId; set => layerId = value; }
    public bool overrideSorting { get => overrideSort; set { if (overrideSort == value) return; overrideSort = value; UISystem.ancestry++; } }
    public Camera? worldCamera { get => cam is not null && cam ? cam : null; set => cam = value; }
    public float planeDistance { get; set; } = 100f;
    public float referencePixelsPerUnit { get => refPixelsPerUnit; set => refPixelsPerUnit = value > 0 && float.IsFinite(value) ? value : 100f; }

    /// <summary>Canvas units to screen pixels (set by a <see cref="CanvasScaler"/> when there is one). Read from the root canvas.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? ComputeScaleFactor() : rootCanvas.scaleFactor;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Debug.LogError($"Canvas.scaleFactor must be above 0 (got {value})."); return; }
            if (scale == value) return;
            scale = value;
            Changed();
        }
    }

    public bool isRootCanvas => rectTransform.RootCanvas is not { } r || r == this;

    /// <summary>The top-most canvas this one is under (itself when it is a root).</summary>
    public Canvas rootCanvas => rectTransform.RootCanvas ?? this;

    internal bool isScreenSpace => rootCanvas.mode != RenderMode.WorldSpace;

    /// <summary>The screen area it covers, in pixels.</summary>
    public Rect pixelRect => isScreenSpace ? new Rect(0, 0, Screen.width, Screen.height) : default;

    public int renderOrder => serial;

    /// <summary>Lays out every canvas that changed, now.</summary>
    public static void ForceUpdateCanvases() => UISystem.Prepare();

    internal float ComputeScaleFactor()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled && mode != RenderMode.WorldSpace) return scaler.ComputeScaleFactor();
        return scale;
    }

    internal Vector2 ScreenSizeInCanvasUnits()
    {
        float s = ComputeScaleFactor();
        if (!(s > 0)) s = 1;
        return new Vector2(Screen.width / s, Screen.height / s);
    }

    internal void Changed()
    {
        UISystem.rectStamp++;
        layoutDirty = true;
        if (isActiveAndEnabled && isRootCanvas) UISystem.SyncRoot(this);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UISystem.AddCanvas(this);
        if (isRootCanvas) UISystem.SyncRoot(this);
        RectTransform.WriteSubtree(rectTransform);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        UISystem.RemoveCanvas(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        UISystem.RemoveCanvas(this);
    }
}
