namespace Quon.Engine;

/// <summary>
/// Keeps the enabled renderers and cameras and draws a frame: for each camera by depth, the
/// renderers it sees are culled, sorted and handed to the backend. Arrays are reused, so a steady
/// frame allocates nothing.
/// </summary>
internal static class RenderSystem
{
    internal static IRenderBackend backend = NullRenderBackend.Instance;

    static Renderer[] renderers = new Renderer[256];
    static int rendererCount;
    static int nextSerial;

    static Camera[] cameras = new Camera[8];
    internal static int cameraCount;
    static Camera[] cameraOrder = new Camera[8];

    static DrawItem[] items = new DrawItem[256];
    /// <summary>Indices into <see cref="items"/> in draw order: sorting ints moves less than sorting the items.</summary>
    static int[] drawOrder = new int[256];
    // A cached delegate: sorting a span with it allocates nothing.
    static readonly Comparison<int> compare = CompareAt;

    /// <summary>Counts drawn frames (for <see cref="Renderer.isVisible"/>).</summary>
    internal static int frame;

    /// <summary>Enabled sorting groups: with none, renderers skip the walk up their parents.</summary>
    static int groupCount;

    internal static int RendererCount => rendererCount;

    internal static void Reset()
    {
        for (int i = 0; i < rendererCount; i++) renderers[i].registryIndex = -1;
        Array.Clear(renderers, 0, rendererCount);
        rendererCount = 0;
        for (int i = 0; i < cameraCount; i++) cameras[i].registryIndex = -1;
        Array.Clear(cameras, 0, cameraCount);
        cameraCount = 0;
        Array.Clear(items);
        nextSerial = 0;
        frame = 0;
        groupCount = 0;
        Array.Clear(drawOrder);
        ForgetChangedTextures();
        Shader.ResetRegistry();
        Material.ForgetDefault();
    }

    /// <summary>A group came on; returns its serial (registration order, shared with renderers).</summary>
    internal static int GroupEnabled() { groupCount++; return ++nextSerial; }
    internal static void GroupDisabled() { if (groupCount > 0) groupCount--; }

    // ---- registry ----

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = Append(ref renderers, ref rendererCount, r);
        r.serial = ++nextSerial;
    }

    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= rendererCount || renderers[i] != (object)r) return;
        var last = renderers[--rendererCount];
        renderers[i] = last;
        last.registryIndex = i;
        renderers[rendererCount] = null!;
        r.registryIndex = -1;
    }

    internal static void AddCamera(Camera c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = Append(ref cameras, ref cameraCount, c);
        c.enableSerial = ++nextSerial;
    }

    /// <summary>Puts the item at the end of a registry, doubling the array when full; returns its slot.</summary>
    static int Append<T>(ref T[] registry, ref int count, T item)
    {
        if (count == registry.Length) Array.Resize(ref registry, registry.Length * 2);
        registry[count] = item;
        return count++;
    }

    internal static void RemoveCamera(Camera c)
    {
        int i = c.registryIndex;
        if (i < 0 || i >= cameraCount || cameras[i] != (object)c) return;
        // Keep enable order: Camera.main is the first tagged one.
        Array.Copy(cameras, i + 1, cameras, i, cameraCount - i - 1);
        cameras[--cameraCount] = null!;
        for (int k = i; k < cameraCount; k++) cameras[k].registryIndex = k;
        c.registryIndex = -1;
    }

    internal static Camera? MainCamera()
    {
        for (int i = 0; i < cameraCount; i++)
            if (cameras[i].go.tag == Camera.MainCameraTag) return cameras[i];
        return null;
    }

    internal static Camera[] CamerasCopy()
    {
        var r = new Camera[cameraCount];
        Array.Copy(cameras, r, cameraCount);
        return r;
    }

    /// <summary>
    /// Textures on the GPU whose pixels changed since the last frame was drawn: the backend brings
    /// their copies up to date before it draws anything, since refreshing a texture that the frame
    /// has already drawn with makes the renderer finish that drawing first.
    /// </summary>
    static readonly List<Texture2D> changedTextures = new();

    internal static void TextureChanged(Texture2D t)
    {
        t.changeQueued = true;
        changedTextures.Add(t);
    }

    internal static List<Texture2D> ChangedTextures => changedTextures;

    static void ForgetChangedTextures()
    {
        foreach (var t in changedTextures) t.changeQueued = false;
        changedTextures.Clear();
    }

    internal static void ReleaseTexture(Texture t) { if (t.gpu is not null || t is Texture2D { atlasSlot: not null }) backend.ReleaseTexture(t); }
    internal static void ReleaseShader(Shader s) { if (s.gpu is not null) backend.ReleaseShader(s); }

    // ---- drawing ----

    /// <summary>
    /// A renderer's sort keys: first its sorting group's (its own when it has none), then its own,
    /// so a group's renderers stay together and sort among themselves by their own keys.
    /// </summary>
    internal struct DrawItem
    {
        public Renderer renderer;
        public int groupLayer, groupOrder, groupSerial;
        public float groupZ;
        public int layer, order, serial;
        public float z;
    }

    static int CompareAt(int i, int j) => CompareItems(ref items[i], ref items[j]);

    static int CompareItems(ref DrawItem a, ref DrawItem b)
    {
        if (a.groupLayer != b.groupLayer) return a.groupLayer < b.groupLayer ? -1 : 1;
        if (a.groupOrder != b.groupOrder) return a.groupOrder < b.groupOrder ? -1 : 1;
        if (a.groupZ != b.groupZ) return a.groupZ > b.groupZ ? -1 : 1; // further back first
        if (a.groupSerial != b.groupSerial) return a.groupSerial < b.groupSerial ? -1 : 1;
        if (a.layer != b.layer) return a.layer < b.layer ? -1 : 1;
        if (a.order != b.order) return a.order < b.order ? -1 : 1;
        if (a.z != b.z) return a.z > b.z ? -1 : 1;
        return a.serial.CompareTo(b.serial);
    }

    /// <summary>
    /// Draws a frame through the backend: the cameras with a target texture into their textures,
    /// then the screen's cameras (through the volumes' effects, when any is on), then the screen UI.
    /// World-space canvases are drawn at the end of each camera's pass.
    /// </summary>
    internal static void Render()
    {
        frame++;
        var b = backend;
        b.BeginFrame(Screen.width, Screen.height);
        ForgetChangedTextures();
        int n = SortCameras();
        int onScreen = 0;
        for (int c = 0; c < n; c++)
        {
            var cam = cameraOrder[c];
            if (cam.targetTexture is not { } target) { onScreen++; continue; }
            b.BeginTarget(target);
            DrawCamera(b, cam);
            b.EndTarget();
        }

        var effects = VolumeSystem.Current();
        b.BeginScreen(effects);
        if (onScreen == 0)
        {
            // Nothing looks at the world: a black screen rather than last frame's pixels.
            var v = new CameraView { clear = true, background = Color.black, halfWidth = 1, halfHeight = 1 };
            b.BeginCamera(v);
            b.EndCamera();
        }
        for (int c = 0; c < n; c++)
        {
            var cam = cameraOrder[c];
            if (cam.targetTexture is null) DrawCamera(b, cam);
        }
        b.EndScreen();

        try { UISystem.DrawOverlay(b); } catch (Exception e) { Debug.LogException(e); }
        b.EndFrame();
        Array.Clear(cameraOrder, 0, n);
    }

    static readonly Color32 Color32White = new(255, 255, 255, 255);

    static void DrawCamera(IRenderBackend b, Camera cam) => DrawView(b, cam, cam.View, once: false);

    /// <summary>
    /// The renderers <paramref name="cam"/> sees in <paramref name="view"/>. Drawn <paramref name="once"/>
    /// (a picture made outside the frame), the scene's light and world-space canvases stay out and
    /// nothing counts as seen this frame.
    /// </summary>
    static void DrawView(IRenderBackend b, Camera cam, in CameraView view, bool once)
    {
        b.BeginCamera(view);
        int count = Collect(cam.cullingMask, view, markVisible: !once);
        // The scene's light falls on the world, not on the UI drawn into it.
        if (!once) b.SetWorldTint(LightSystem.WorldTint());
        for (int i = 0; i < count; i++)
        {
            var r = items[drawOrder[i]].renderer;
            try
            {
                if (!MaskFor(r, out var clip)) continue;
                b.SetMask(in clip);
                r.Draw(b);
            }
            catch (Exception e)
            {
                if (!r.drawErrorLogged) { r.drawErrorLogged = true; Debug.LogException(e, r); }
            }
        }
        b.SetWorldTint(Color32White);
        if (!once)
            try { UISystem.DrawWorld(b, cam); } catch (Exception e) { Debug.LogException(e); }
        b.EndCamera();
        Array.Clear(items, 0, count);
    }

    /// <summary>
    /// What <paramref name="cam"/> sees now, drawn into <paramref name="width"/> × <paramref name="height"/>
    /// pixels cleared to transparent (rows bottom first): on the GPU and read back where there is one,
    /// else on the CPU (sprites only).
    /// </summary>
    internal static Color32[] RenderOnce(Camera cam, int width, int height)
    {
        var pixels = new Color32[width * height];
        var p = cam.transform.position;
        float half = cam.orthographicSize;
        var view = new CameraView
        {
            center = new Vector2(p.X, p.Y),
            halfHeight = half,
            halfWidth = half * cam.AspectFor(width, height),
            clear = true,
            background = Color.clear,
        };
        void Draw(IRenderBackend b) => DrawView(b, cam, view, once: true);
        if (!backend.DrawAndRead(width, height, Draw, pixels)) Draw(new SoftwareRenderBackend(pixels, width, height));
        return pixels;
    }

    /// <summary>The clip to draw the renderer with; false when nothing of it can show (inside a missing mask).</summary>
    internal static bool MaskFor(Renderer r, out MaskClip clip)
    {
        clip = MaskClip.None;
        var mode = r.MaskMode;
        if (mode == SpriteMaskInteraction.None) return true;
        var mask = SpriteMask.Nearest(r.transform);
        if (mask is not null && mask.GetClip(mode, out clip)) return true;
        return mode != SpriteMaskInteraction.VisibleInsideMask;
    }

    static int SortCameras()
    {
        if (cameraOrder.Length < cameraCount) cameraOrder = new Camera[cameras.Length];
        int n = 0;
        for (int i = 0; i < cameraCount; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            // Insertion sort by depth: stable, and there are only a few cameras.
            int j = n++;
            while (j > 0 && cameraOrder[j - 1].depth > cam.depth) { cameraOrder[j] = cameraOrder[j - 1]; j--; }
            cameraOrder[j] = cam;
        }
        return n;
    }

    /// <summary>The renderers the view shows, in draw order, into <see cref="items"/>.</summary>
    internal static int Collect(int cullingMask, in CameraView view, bool markVisible = true)
    {
        if (items.Length < rendererCount)
        {
            items = new DrawItem[renderers.Length];
            drawOrder = new int[renderers.Length];
        }
        int count = 0;
        for (int i = 0; i < rendererCount; i++)
        {
            var r = renderers[i];
            if ((cullingMask & (1 << r.go.layer)) == 0) continue;
            bool has;
            Vector2 min, max;
            try { has = r.GetWorldBounds(out min, out max); }
            catch (Exception e)
            {
                if (!r.drawErrorLogged) { r.drawErrorLogged = true; Debug.LogException(e, r); }
                continue;
            }
            if (!has || !view.Overlaps(min, max)) continue;
            if (markVisible) r.visibleFrame = frame;
            drawOrder[count] = count;
            ref var it = ref items[count++];
            it.renderer = r;
            it.layer = it.groupLayer = r.SortingLayerValue;
            it.order = it.groupOrder = r.sortingOrder;
            it.z = it.groupZ = r.transform.position.Z;
            it.serial = it.groupSerial = r.serial;
            if (groupCount > 0 && SortingGroup.Outermost(r.transform) is { } g)
            {
                it.groupLayer = g.SortingLayerValue;
                it.groupOrder = g.sortingOrder;
                it.groupZ = g.transform.position.Z;
                it.groupSerial = g.serial;
            }
        }
        if (count > 1) drawOrder.AsSpan(0, count).Sort(compare);
        return count;
    }

    /// <summary>The renderer at a place in the list <see cref="Collect"/> just made (tests).</summary>
    internal static Renderer ItemAt(int i) => items[drawOrder[i]].renderer;
}
