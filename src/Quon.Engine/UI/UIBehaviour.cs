namespace Quon.Engine;

/// <summary>Base of the UI components: each lives on an object with a <see cref="RectTransform"/> (added if missing).</summary>
public abstract class UIBehaviour : Behaviour
{
    RectTransform? rtCache;

    /// <summary>The object's RectTransform (made if the object has none).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rtCache is not null && !rtCache.destroyed && rtCache.go == go) return rtCache;
            rtCache = UISystem.RectOf(go) ?? go.AddComponent<RectTransform>();
            return rtCache;
        }
    }

    /// <summary>Live: enabled on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    // Switching a UI component on or off changes no lookup (its users check enabled); adding or
    // removing one changes only its own object's.
    internal override void EngineAwake() => rectTransform.PartsChanged();
    internal override void EngineDestroy() => UISystem.PartsChanged(go);
}
