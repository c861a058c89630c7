namespace Quon.Engine;

/// <summary>The size of the drawing surface in pixels. Headless it is a fixed 1280×720 unless set.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi => 96f;
    public static bool fullScreen { get; set; }

    /// <summary>Asks the window for a new size (headless: just takes it). Sizes below 1 become 1.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        fullScreen = fullscreen;
        SetSize(width, height);
        resizeRequest?.Invoke(Screen.width, Screen.height);
    }

    /// <summary>The window host resizes the real window through this.</summary>
    internal static Action<int, int>? resizeRequest;

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        fullScreen = false;
    }
}
