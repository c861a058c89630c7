using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The wipe between scenes: the object "LevelLoader" with a panel over everything. A scene opens
/// covered and the panel slides off to the right; the trigger "Start" slides it back in from the
/// left, covering the screen before the next scene loads. It runs on real time, so it also plays
/// while the world is paused.
/// </summary>
public static class Transition
{
    public const string ObjectName = ChangeScene.LevelLoader;
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    /// <summary>Seconds each slide takes; the switch waits 1 s, so the screen stays covered a moment.</summary>
    public const float SlideTime = 0.6f;

    public static readonly Color PanelColor = new(0.09f, 0.1f, 0.13f, 1f);
    static AnimatorController? controller;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { controller = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Transition() => EngineLoop.JoinReset(Forget);

    /// <summary>Adds the transition to the scene being built; returns its state machine.</summary>
    public static Animator Add()
    {
        var root = UiKit.Canvas(ObjectName, sortingOrder: 1000).gameObject;
        var panel = UiKit.Fill(root.transform, "Wipe");
        var image = panel.gameObject.AddComponent<Image>();
        image.sprite = Art.Square;
        image.color = PanelColor;
        // A bright edge just outside the panel's right side leads the slide both ways.
        var edge = UiKit.Fill(panel, "Edge");
        edge.anchorMin = new Vector2(1, 0);
        edge.pivot = new Vector2(0, 0.5f);
        edge.sizeDelta = new Vector2(24, 0);
        var stripe = edge.gameObject.AddComponent<Image>();
        stripe.sprite = Art.Square;
        stripe.color = UiKit.AccentColor;
        stripe.raycastTarget = false;
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>"Open" (where a scene starts) slides the panel off; "Start" leads to "Close", which slides it on.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("LevelLoader");
        c.AddParameter(ChangeScene.StartTrigger, AnimatorControllerParameterType.Trigger);
        var open = c.AddMotion(Slide(OpenState, 0f, 1f));
        var close = c.AddMotion(Slide(CloseState, -1f, 0f));
        c.baseLayer.stateMachine.defaultState = open;
        open.AddTransition(close).AddCondition(AnimatorConditionMode.If, 0, ChangeScene.StartTrigger);
        return c;
    }

    /// <summary>The panel's anchors move across by one screen width, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static AnimationClip Slide(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(RectTransform), "anchorMin.x", AnimationCurve.EaseInOut(0, from, SlideTime, to));
        clip.SetCurve("", typeof(RectTransform), "anchorMax.x", AnimationCurve.EaseInOut(0, from + 1, SlideTime, to + 1));
        return clip;
    }
}
