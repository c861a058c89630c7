using Quon.Engine;

namespace Quon;

/// <summary>What placing a template and opening a saved mod share: where the object goes, how it is held still, how a living body is shown, and the editing state that follows.</summary>
public static class PreviewPlacing
{
    /// <summary>The world point at the middle of the main camera's view, at depth 0.</summary>
    public static Vector3 ViewCentre()
    {
        var cam = GlobalSetting.mainCamera;
        if (!cam) return Vector3.Zero;
        var p = cam!.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>Every rigid body of the object and its children stays where it is put.</summary>
    public static void Freeze(GameObject go)
    {
        foreach (var rb in go.GetComponentsInChildren<Rigidbody2D>(true)) rb.bodyType = RigidbodyType2D.Static;
    }

    /// <summary>
    /// A living body: its face markers are put in place, every limb is shown faint but the first,
    /// which becomes the part the pages edit, and the editor camera takes the body as its root.
    /// </summary>
    public static void SetUpLiving(GameObject root)
    {
        PlaceFaceMarkers(root);
        foreach (var sr in root.GetComponentsInChildren<SpriteRenderer>(true)) sr.color = new Color(1, 1, 1, 0.3f);
        if (ModMenuGlobalSettings.mainCamera is { } cam && cam && cam.TryGetComponent(out CameraMovementForModMenu camera))
            camera.selectedObjectRoot = root;
        if (root.transform.childCount == 0) return;
        var first = root.transform.GetChild(0).gameObject;
        ModMenuGlobalSettings.selectedObject = first;
        if (first.TryGetComponent(out SpriteRenderer head)) head.color = Color.white;
    }

    /// <summary>The four interface elements of a head area, where a template has them (as rectangles under the head).</summary>
    static void PlaceFaceMarkers(GameObject root)
    {
        static Transform? At(Transform t, params int[] path)
        {
            foreach (int i in path)
            {
                if (i >= t.childCount) return null;
                t = t.GetChild(i);
            }
            return t;
        }
        static void Put(Transform? t, float x, float y)
        {
            if (t is not null && t.TryGetComponent(out RectTransform rt)) rt.anchoredPosition = new Vector2(x, y);
        }
        var r = root.transform;
        var first = At(r, 0, 0, 0, 0, 0);
        Put(first, 0.15f, -0.38f);
        if (first is not null && first.parent is { } parent && parent.childCount > 1) Put(parent.GetChild(1), -0.15f, -0.38f);
        Put(At(r, 0, 0, 1), -0.3f, -0.08f);
        Put(At(r, 0, 0, 2), 0.3f, -0.08f);
    }

    /// <summary>The choice panel closes, the builder and the step bar open, the view may pan and the step buttons match the mode.</summary>
    public static void StartEditing(GameObject? choicePanel)
    {
        if (choicePanel && choicePanel!.TryGetComponent(out UISmoothSlide choice)) choice.Close();
        var builder = ModMenuGlobalSettings.builder;
        if (builder && builder!.transform.parent is { } holder && holder.TryGetComponent(out UISmoothSlide panel)) panel.Open();
        // The step buttons are shown where they are rebuilt: the player's next choice is one of them.
        if (ModMenuGlobalSettings.stepsSlide) ModMenuGlobalSettings.stepsSlide!.Open();
        ModMenuGlobalSettings.canDragCamera = true;
        if (ModMenuGlobalSettings.steps) ModMenuGlobalSettings.steps!.SetSteps();
    }
}
