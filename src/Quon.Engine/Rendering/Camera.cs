namespace Quon.Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// An orthographic view of the world. Its object's position is the view centre (z only offsets the
/// depth of converted points; rotation is ignored). It covers the whole screen, or the whole of its
/// <see cref="targetTexture"/>: the view is 2·<see cref="orthographicSize"/> units tall and
/// <see cref="aspect"/> times that wide. Cameras with a target draw first, then the screen's, each
/// set in order of <see cref="depth"/>; renderers whose object's layer is not in
/// <see cref="cullingMask"/> are skipped. Screen points are pixels from the lower-left corner (of
/// the target, for a camera with one).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] bool ortho = true;
    [SerializeField] float size = 5f;
    [SerializeField] Color background = new(49 / 255f, 77 / 255f, 121 / 255f, 1f);
    [SerializeField] float depthField;
    [SerializeField] int mask = -1;
    [SerializeField] CameraClearFlags clear = CameraClearFlags.SolidColor;
    [SerializeField] float aspectOverride;
    [SerializeField] RenderTexture? target;

    internal int registryIndex = -1;
    internal int enableSerial;

    /// <summary>Always drawn orthographic; the flag is kept for code that reads it.</summary>
    public bool orthographic { get => ortho; set => ortho = value; }

    /// <summary>Half the view height in world units (above 0).</summary>
    public float orthographicSize
    {
        get => size;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Debug.LogError($"Camera.orthographicSize must be above 0 (got {value})."); return; }
            size = value;
        }
    }

    public Color backgroundColor { get => background; set => background = value; }
    public CameraClearFlags clearFlags { get => clear; set => clear = value; }
    public float depth { get => depthField; set => depthField = Vec.Sanitize(value); }
    public int cullingMask { get => mask; set => mask = value; }

    /// <summary>
    /// Where the camera draws: null for the screen, else the texture (drawn before the screen's
    /// cameras, so whatever shows it this frame shows this frame's picture).
    /// </summary>
    public RenderTexture? targetTexture
    {
        get => target is not null && target ? target : null;
        set => target = value;
    }

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public Rect pixelRect => new(0, 0, pixelWidth, pixelHeight);

    /// <summary>Width over height: the target's (or the screen's) unless set.</summary>
    public float aspect
    {
        get => aspectOverride > 0 ? aspectOverride : (float)pixelWidth / Math.Max(1, pixelHeight);
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Debug.LogError($"Camera.aspect must be above 0 (got {value})."); return; }
            aspectOverride = value;
        }
    }

    public void ResetAspect() => aspectOverride = 0;

    /// <summary>Width over height of a picture of that size: the set aspect, if any.</summary>
    internal float AspectFor(int width, int height) => aspectOverride > 0 ? aspectOverride : (float)width / Math.Max(1, height);

    /// <summary>
    /// Draws what the camera sees, now (within the call, whether or not it is enabled), into a new
    /// <paramref name="width"/> × <paramref name="height"/> texture cleared to transparent black, so
    /// pixels that nothing covers have alpha 0. In the window it draws on the GPU and reads the picture
    /// back; headless it draws the sprites on the CPU (texture × colour, no shaders or masks). The
    /// scene's light is left out. The caller owns the texture.
    /// </summary>
    public Texture2D RenderOnce(int width, int height)
    {
        int w = Mathf.Clamp(width, 1, RenderTexture.MaxSize), h = Mathf.Clamp(height, 1, RenderTexture.MaxSize);
        if (w != width || h != height) Debug.LogError($"Camera.RenderOnce: size {width}x{height} is out of range (1..{RenderTexture.MaxSize}); clamped.");
        var texture = new Texture2D(w, h) { name = $"{name} picture" };
        texture.SetPixels32(RenderSystem.RenderOnce(this, w, h));
        texture.Apply();
        return texture;
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => RenderSystem.MainCamera();

    public static Camera[] allCameras => RenderSystem.CamerasCopy();
    public static int allCamerasCount => RenderSystem.cameraCount;

    internal CameraView View
    {
        get
        {
            var p = transform.position;
            return new CameraView
            {
                center = new Vector2(p.X, p.Y),
                halfHeight = size,
                halfWidth = size * aspect,
                clear = clear is CameraClearFlags.SolidColor or CameraClearFlags.Skybox,
                background = background,
            };
        }
    }

    // ---- conversions ----

    public Vector3 ScreenToViewportPoint(Vector3 p) => new(p.X / pixelWidth, p.Y / pixelHeight, p.Z);
    public Vector3 ViewportToScreenPoint(Vector3 p) => new(p.X * pixelWidth, p.Y * pixelHeight, p.Z);

    /// <summary>z of the result is the camera's z plus the point's z (its distance in front).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var p = transform.position;
        float hh = size, hw = size * aspect;
        return new Vector3(p.X + (v.X * 2f - 1f) * hw, p.Y + (v.Y * 2f - 1f) * hh, p.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var p = transform.position;
        float hh = size, hw = size * aspect;
        return new Vector3((w.X - p.X) / hw * 0.5f + 0.5f, (w.Y - p.Y) / hh * 0.5f + 0.5f, w.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));
    public Vector3 WorldToScreenPoint(Vector3 w) => ViewportToScreenPoint(WorldToViewportPoint(w));

    internal override void EngineEnable() => RenderSystem.AddCamera(this);
    internal override void EngineDisable() => RenderSystem.RemoveCamera(this);
    internal override void EngineDestroy() => RenderSystem.RemoveCamera(this);
}
