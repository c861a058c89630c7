using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>On a page's content: a content shorter than its viewport is filled up to the viewport's height with a spacer.</summary>
public sealed class SpawnContainerScaler : Behaviour
{
    public const float MeasureDelay = 0.03f;

    public GameObject? empty;
    public GameObject? thisEmpty;
    public float mainHeight;
    public float thisHeight;
    public bool wasEnabled;

    public override void OnEnable() => ResolveScale();

    /// <summary>Runs the filler step (unless it has run since the last trigger).</summary>
    public void ResolveScale()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Fill());
    }

    IEnumerator Fill()
    {
        yield return new WaitForSecondsRealtime(MeasureDelay);
        if (wasEnabled) yield break;
        var parent = transform.parent?.GetComponent<RectTransform>();
        var own = GetComponent<RectTransform>();
        if (parent is null || own is null) yield break;
        mainHeight = parent.rect.height;
        thisHeight = own.rect.height;
        if (thisHeight < mainHeight)
        {
            if (thisEmpty)
            {
                thisHeight -= thisEmpty!.GetComponent<RectTransform>()?.rect.height ?? 0;
                Destroy(thisEmpty);
            }
            if (empty)
            {
                thisEmpty = Instantiate(empty!, transform);
                if (thisEmpty.TryGetComponent(out RectTransform spacer)) spacer.sizeDelta = new Vector2(100, mainHeight - thisHeight);
            }
        }
        wasEnabled = true;
    }
}
