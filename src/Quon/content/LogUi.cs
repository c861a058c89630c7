using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The log views built in code: the on-screen log with its line template, the hidden console with
/// its log forwarder and volume keys, the notification panel and the frame-rate readout.
/// </summary>
public static class LogUi
{
    public const int LogSortingOrder = 900, ConsoleSortingOrder = 1000;
    /// <summary>The console's text area, in a virtual screen of 1200 × 800 stretched over the real one.</summary>
    public static readonly Rect ConsoleArea = new(30, 30, 1080, 740);
    public static readonly Vector2 ConsoleScreen = new(1200, 800);

    static GameObject? lineTemplate;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { lineTemplate = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static LogUi() => EngineLoop.JoinReset(Forget);

    /// <summary>Everything a playing scene carries: the on-screen log, and the console that feeds it. Returns the log for the registry.</summary>
    public static Logger Build()
    {
        var canvas = Canvas("LogCanvas", LogSortingOrder);
        var logger = Logger(canvas.transform);
        Console();
        return logger;
    }

    /// <summary>A screen canvas scaled from 1920 × 1080.</summary>
    public static Canvas Canvas(string name, int sortingOrder) => UiKit.Canvas(name, sortingOrder);

    /// <summary>The on-screen log, over the whole of its parent.</summary>
    public static Logger Logger(Transform parent)
    {
        var rt = UiKit.Fill(parent, "Logger");
        var logger = rt.gameObject.AddComponent<Logger>();
        logger.logMessage = LineTemplate;
        return logger;
    }

    /// <summary>One log line: centred, anchored to the bottom of the log.</summary>
    public static GameObject LineTemplate
    {
        get
        {
            if (lineTemplate) return lineTemplate!;
            var go = GameObject.CreateTemplate("LogMessage");
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(1600, 44);
            var text = go.AddComponent<Text>();
            text.fontSize = 30;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = UiKit.InkColor;
            text.raycastTarget = false;
            text.supportRichText = false;
            var line = go.AddComponent<LogMessage>();
            line.rectTransform = rt;
            line.text = text;
            lineTemplate = go;
            return go;
        }
    }

    /// <summary>
    /// The hidden console, its forwarder to the on-screen log and the volume keys that open it
    /// (on a desktop: Page Up, Page Down, Page Up, Page Down within three seconds).
    /// </summary>
    public static ConsoleToGUI Console()
    {
        var go = new GameObject("Console");
        var console = go.AddComponent<ConsoleToGUI>();
        go.AddComponent<ConsoleToUI>();
        var keys = go.AddComponent<VolumeButtons>();
        keys.OnVolumeButtonEvent!.AddListener((e, _) => console.HandleVolumeButton(e));

        var view = new GameObject("ConsoleView");
        view.transform.SetParent(go.transform, false);
        view.SetActive(false);
        var canvas = view.AddComponent<Canvas>();
        canvas.sortingOrder = ConsoleSortingOrder;

        // Anchors place the area in the virtual screen, so it stretches with the real one on each axis.
        var area = new GameObject("TextArea").AddComponent<RectTransform>();
        area.transform.SetParent(view.transform, false);
        area.anchorMin = new Vector2(ConsoleArea.x / ConsoleScreen.X, 1 - (ConsoleArea.y + ConsoleArea.height) / ConsoleScreen.Y);
        area.anchorMax = new Vector2((ConsoleArea.x + ConsoleArea.width) / ConsoleScreen.X, 1 - ConsoleArea.y / ConsoleScreen.Y);
        area.sizeDelta = Vector2.Zero;
        var back = area.gameObject.AddComponent<Image>();
        back.color = UiKit.PanelColor;
        back.raycastTarget = false;

        var text = UiKit.Label(area, "", 14, TextAnchor.UpperLeft);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.supportRichText = false;

        var fps = FpsReadout(area);
        var fpsRt = fps.fpsText!.rectTransform;
        fpsRt.anchorMin = fpsRt.anchorMax = fpsRt.pivot = Vector2.One;
        fpsRt.anchoredPosition = new Vector2(-8, -8);
        // The console covers the screen; its readout keeps off the rows of buttons under it.
        fpsRt.gameObject.AddComponent<KeepInMenuArea>();

        console.view = view;
        console.viewText = text;
        return console;
    }

    /// <summary>A small "fps" label.</summary>
    public static FPSController FpsReadout(Transform parent)
    {
        var rt = UiKit.Rect(parent, "FPS", UiKit.Center, Vector2.Zero, new Vector2(80, 20));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 14;
        text.color = UiKit.AccentColor;
        text.alignment = TextAnchor.UpperRight;
        text.raycastTarget = false;
        var fps = rt.gameObject.AddComponent<FPSController>();
        fps.fpsText = text;
        return fps;
    }

    /// <summary>The notification panel: hidden above the top edge of its parent, it slides down into view.</summary>
    public static ShowDebugText Notification(Transform parent)
    {
        var slide = UiKit.SlidePanel(parent, "Notification", UiKit.Top, new Vector2(0, 10), new Vector2(900, 90), new Vector2(0, -120));
        var rt = slide.rectTransform!;
        // Anchored to the top edge by its lower side: it starts just above the screen.
        rt.pivot = UiKit.Bottom;
        rt.anchoredPosition = new Vector2(0, 10);
        var text = UiKit.Label(rt, "", 32, inset: 0);

        var show = rt.gameObject.AddComponent<ShowDebugText>();
        show.uiSmoothSlide = slide;
        show.textMesh = text;
        return show;
    }
}
