using Quon.Engine;

namespace Quon;

/// <summary>
/// Keeps an element of a screen-space overlay inside the area that the game screen leaves for menus
/// (under its rows of buttons), moved from its own place by the least amount; with no laid-out
/// screen, inside the screen.
/// </summary>
public sealed class KeepInMenuArea : Behaviour
{
    readonly Vector3[] corners = new Vector3[4];
    RectTransform? rt;
    Vector2 home;
    bool homeTaken;

    public override void LateUpdate()
    {
        rt ??= GetComponent<RectTransform>();
        if (rt is null) return;
        if (!homeTaken) { home = rt.anchoredPosition; homeTaken = true; }
        // From its own place each time, so it goes back when the area grows.
        if (rt.anchoredPosition != home) rt.anchoredPosition = home;
        rt.GetWorldCorners(corners);
        var area = ScreenLayout.ScreenArea();
        float dx = Shift(corners[0].X, corners[2].X, area.xMin, area.xMax);
        // Screen y goes up: the top edge is the one that must stay in.
        float dy = -Shift(-corners[2].Y, -corners[0].Y, -area.yMax, -area.yMin);
        if (dx != 0 || dy != 0) rt.position += new Vector3(dx, dy, 0);
    }

    /// <summary>How far [lo, hi] must move to lie in [min, max]; the low edge wins where both cannot.</summary>
    static float Shift(float lo, float hi, float min, float max)
    {
        if (lo < min) return min - lo;
        if (hi > max) return MathF.Max(max - hi, min - lo);
        return 0;
    }
}
