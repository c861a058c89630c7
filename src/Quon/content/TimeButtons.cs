using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The time buttons (play, pause, slow and fast motion, bound to the camera's <see cref="SlowMotion"/>)
/// with a marker that an animation moves under the button matching the current time scale, and the
/// weather button beside them. Built into whatever row the scene gives.
/// </summary>
public static class TimeButtons
{
    static readonly Vector2 ButtonSize = new(130, 90);
    const float Gap = 12;

    static readonly (string label, string method)[] Buttons =
    {
        ("Play", nameof(SlowMotion.Play)),
        ("Pause", nameof(SlowMotion.Toggle)),
        ("Slow", nameof(SlowMotion.ToggleSlow)),
        ("Fast", nameof(SlowMotion.Fast)),
    };

    // Marker places: the state names of the time menu's animation, the button each one marks.
    static readonly string[] States = { "Normal", "Paused", "Slow", "Fast" };

    static AnimatorController? controller;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { controller = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static TimeButtons() => EngineLoop.JoinReset(Forget);

    /// <summary>
    /// Adds the time menu and the weather button to <paramref name="row"/>, at its top-left corner
    /// (the screen's layout places them).
    /// </summary>
    public static (RectTransform menu, RectTransform weather) Add(Transform row, SlowMotion slowMotion)
    {
        int n = Buttons.Length;
        float width = n * ButtonSize.X + (n - 1) * Gap;
        var menu = UiKit.Rect(row, "Time Menu", UiKit.TopLeft, Vector2.Zero, new Vector2(width, ButtonSize.Y + 14));
        for (int i = 0; i < n; i++)
            UiKit.Button(menu, Buttons[i].label, UiKit.TopLeft, new Vector2(i * (ButtonSize.X + Gap), 0), ButtonSize, slowMotion, Buttons[i].method);

        var marker = UiKit.Panel(menu, "Marker", UiKit.BottomLeft, Vector2.Zero, new Vector2(ButtonSize.X, 8), UiKit.AccentColor);
        marker.raycastTarget = false;
        var animator = menu.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime; // it has to move while the world is paused
        menu.gameObject.AddComponent<TimeMenuAnimation>().animator = animator;

        var weather = WeatherButton(row, Vector2.Zero);
        return (menu, weather.GetComponent<RectTransform>()!);
    }

    /// <summary>The time menu's animation: from its float "TimeScale", the marker goes under play, pause, slow or fast.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Time Menu");
        c.AddParameter(TimeMenuAnimation.Parameter, AnimatorControllerParameterType.Float);
        var sm = c.baseLayer.stateMachine;
        // Thresholds between the scales: paused below 0.001, slow below 0.99, normal up to 1.01, fast above.
        var ranges = new[] { (0.99f, 1.01f), (-1f, 0.001f), (0.001f, 0.99f), (1.01f, 1000f) };
        for (int i = 0; i < States.Length; i++)
        {
            var clip = new AnimationClip(States[i]) { wrapMode = WrapMode.Once };
            float x = i * (ButtonSize.X + Gap);
            clip.SetCurve("Marker", typeof(RectTransform), "anchoredPosition.x", AnimationCurve.Constant(0, 0.1f, x));
            var state = c.AddMotion(clip);
            if (i == 0) sm.defaultState = state;
            var t = sm.AddAnyStateTransition(state);
            t.duration = 0;
            t.canTransitionToSelf = false;
            t.AddCondition(AnimatorConditionMode.Greater, ranges[i].Item1, TimeMenuAnimation.Parameter);
            t.AddCondition(AnimatorConditionMode.Less, ranges[i].Item2, TimeMenuAnimation.Parameter);
        }
        return c;
    }

    /// <summary>The weather button: a sun, a snowflake or a rain cloud, for the mode it has set.</summary>
    static ChangeWeather WeatherButton(Transform canvas, Vector2 at)
    {
        var button = UiKit.Button(canvas, "", UiKit.TopLeft, at, new Vector2(ButtonSize.Y, ButtonSize.Y));
        button.gameObject.name = "Weather";
        var icon = UiKit.Fill(button.transform, "Icon", 8).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        var weather = button.gameObject.AddComponent<ChangeWeather>();
        weather.image = icon;
        weather.modeSprites = new List<Sprite> { Sun, Snowflake, Rain };
        icon.sprite = weather.modeSprites[0];
        UiKit.Bind(button, weather, nameof(ChangeWeather.ChangeMode));
        return weather;
    }

    static Sprite Sun => Art.Painted("icon-sun", 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        bool ray = d > 9 && d < 14 && MathF.Abs(MathF.Sin(a * 4)) > 0.85f;
        return d < 7 || ray ? new Color(1f, 0.82f, 0.2f) : Color.clear;
    });

    static Sprite Snowflake => Art.Painted("icon-snow", 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // Six arms, each a thin line out to the rim.
        float arm = MathF.Abs(MathF.Sin(a * 3)) * d;
        return d < 14 && (arm < 1.8f || d < 3f) ? new Color(0.85f, 0.95f, 1f) : Color.clear;
    });

    static Sprite Rain => Art.Painted("icon-rain", 32, 32, (x, y) =>
    {
        // A cloud of three bumps over slanted drops.
        bool cloud = y > 16 && (Within(x, y, 11, 20, 6) || Within(x, y, 19, 22, 7) || Within(x, y, 24, 18, 5) || (y < 22 && x > 6 && x < 28));
        bool drop = y < 14 && y > 3 && ((x + (14 - y) / 3) % 7) == 3;
        return cloud ? new Color(0.8f, 0.84f, 0.9f) : drop ? new Color(0.45f, 0.65f, 1f) : Color.clear;
    });

    static bool Within(int x, int y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;
}
