using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Slides a panel's anchored position between its closed place (where the scene put it) and
/// <see cref="startPos"/> + <see cref="targetPos"/>, at the end of each frame, on real time.
/// Other code tells an open panel by <c>target == startPos + targetPos</c>.
/// </summary>
public sealed class UISmoothSlide : UISmoothAnimator<Vector2>
{
    public RectTransform? rectTransform;
    /// <summary>Run-time: the closed position, taken when the panel starts.</summary>
    public Vector2 startPos;
    /// <summary>Offset of the open position from the closed one.</summary>
    public Vector2 targetPos;
    public bool deactivate;
    /// <summary>Hidden while the panel is closed.</summary>
    public List<GameObject> deactivateList = new();
    /// <summary>Run-time: true while the panel moves.</summary>
    public bool isMoving;
    /// <summary>While set, the commands do nothing (a movement under way still finishes).</summary>
    public bool hold;

    static readonly WaitForEndOfFrame endOfFrame = new();

    RectTransform? Panel => rectTransform ? rectTransform : rectTransform = GetComponent<RectTransform>();

    protected override Vector2 Current => Panel is { } p ? p.anchoredPosition : target;
    protected override Vector2 ClosedValue => startPos;
    protected override Vector2 OpenValue => startPos + targetPos;
    protected override bool Same(Vector2 a, Vector2 b) => UIEasing.Same(a, b);

    /// <summary>Whether the last command opened the panel.</summary>
    public bool IsOpen => UIEasing.Same(target, startPos + targetPos);

    public override void Start()
    {
        if (Panel is not { } p) { Debug.LogError($"UISmoothSlide on '{name}' has no panel to move."); return; }
        startPos = target = p.anchoredPosition;
        if (deactivate) ShowList(false);
    }

    public override void Open()
    {
        if (hold || !gameObject.activeInHierarchy) return;
        base.Open();
        Run();
        if (deactivate) ShowList(true);
    }

    public override void Close()
    {
        if (hold) return;
        base.Close();
        Run();
    }

    public override void Toggle()
    {
        if (hold) return;
        base.Toggle();
    }

    // Every command starts a routine; they all read the shared start, target and time, so the newest command decides.
    void Run()
    {
        if (Panel is null || !gameObject.activeInHierarchy) return;
        StartCoroutine(Slide());
    }

    IEnumerator Slide()
    {
        var p = Panel;
        while (p.IsAlive() && p.anchoredPosition != target)
        {
            yield return endOfFrame;
            if (!p) yield break;
            isMoving = true;
            p.anchoredPosition = UIEasing.Between(start, target, UIEasing.Eased(timeStartedLerping, Duration));
        }
        isMoving = false;
        if (deactivate && p && UIEasing.Same(p!.anchoredPosition, startPos)) ShowList(false);
    }

    void ShowList(bool show)
    {
        foreach (var o in deactivateList)
            if (o) o.SetActive(show);
    }
}
