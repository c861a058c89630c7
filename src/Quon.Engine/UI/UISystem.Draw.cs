namespace Quon.Engine;

// Drawing: each layer's tree in hierarchy order (parents under children, earlier siblings under later ones).
internal static partial class UISystem
{
    static readonly LayerList drawLayers = new();

    internal static void DrawOverlay(IRenderBackend b)
    {
        Prepare();
        int n = drawLayers.Collect(true);
        if (n == 0) return;
        float w = Screen.width, h = Screen.height;
        b.BeginCamera(new CameraView { center = new Vector2(w * 0.5f, h * 0.5f), halfWidth = w * 0.5f, halfHeight = h * 0.5f, clear = false });
        for (int i = 0; i < n; i++) DrawLayer(b, drawLayers.items[i], onScreen: true);
        b.EndCamera();
        drawLayers.Clear();
    }

    internal static void DrawWorld(IRenderBackend b, Camera cam)
    {
        Prepare();
        int n = drawLayers.Collect(false);
        for (int i = 0; i < n; i++)
        {
            var c = drawLayers.items[i];
            if ((cam.cullingMask & (1 << c.gameObject.layer)) == 0) continue;
            DrawLayer(b, c, onScreen: false);
        }
        drawLayers.Clear();
    }

    static void DrawLayer(IRenderBackend b, Canvas layer, bool onScreen)
    {
        UIDraw.backend = b;
        UIDraw.onScreen = onScreen;
        UIDraw.hasClip = false;
        // UI clips itself; a sprite mask left from the world's renderers must not apply.
        b.SetMask(in MaskClip.None);
        float alpha = 1;
        if (!layer.isRootCanvas) Inherited(layer.transform.parent, out alpha, out _);
        int depth = 0;
        DrawNode(layer.transform, layer, alpha, false, default, ref depth);
        UIDraw.hasClip = false;
        UIDraw.onScreen = false;
        UIDraw.backend = NullRenderBackend.Instance;
    }

    static void DrawNode(Transform t, Canvas layer, float alpha, bool hasClip, Rect clip, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var rt = RectOf(go);
        if (rt is not null)
        {
            rt.RefreshParts();
            var cv = rt.pCanvas;
            if (cv is not null && cv != layer && cv.enabled && cv.overrideSorting) return; // drawn as its own layer
            if (rt.pGroup is { } g && g.enabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            if (alpha <= 0) return;
            var clipper = rt.pClip is { } cl && cl.enabled ? cl : null;
            var gr = rt.pGraphic;
            if (gr is not null && gr.enabled && !gr.destroyed && !(clipper is Mask { showMaskGraphic: false }))
            {
                gr.depth = depth++;
                UIDraw.alpha = alpha;
                UIDraw.hasClip = hasClip;
                UIDraw.clip = clip;
                try { gr.Draw(); }
                catch (Exception e)
                {
                    if (!gr.drawErrorLogged) { gr.drawErrorLogged = true; Debug.LogException(e, gr); }
                }
            }
            if (clipper is not null)
            {
                var r = UIDraw.Bounds(t.localToWorldMatrix, rt.GetRect());
                clip = hasClip ? UIDraw.Intersect(clip, r) : r;
                hasClip = true;
                if (clip.width <= 0 || clip.height <= 0) return;
            }
        }
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) DrawNode(ch[i], layer, alpha, hasClip, clip, ref depth);
    }
}
