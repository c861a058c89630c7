using Quon.Engine;

namespace Quon;

/// <summary>
/// On a spawn button: while the finger drags the button out, a half-transparent copy of what it
/// spawns (every sprite of the template or the loaded save, in place) follows the finger, mirrored
/// while the menu is.
/// </summary>
public sealed class GhostRenderer : Behaviour
{
    public const float Transparency = 0.5f;
    /// <summary>The menu sits this many levels above the preview component: button, row, content, page, menu.</summary>
    public const int MenuLevelsUp = 5;

    /// <summary>What the preview shows: the template, or the loaded save's container.</summary>
    public GameObject? root;
    public string path = "";
    /// <summary>An object with one sprite display (tagged "Ghost", so the touch controller clears it on release).</summary>
    public GameObject? preview;
    public SpawnMenuSorting? sorting;
    public GameObject? lastGhost;
    public List<SpriteRenderer> sprites = new();
    public List<Vector3> localPositions = new();
    public List<Vector3> lossyScale = new();
    public List<float> localRotation = new();

    public override void Start()
    {
        var t = transform;
        for (int i = 0; i < MenuLevelsUp && t is not null; i++) t = t.parent;
        sorting = t?.GetComponent<SpawnMenuSorting>();
    }

    bool Mirrored => transform.parent is { } p && p.lossyScale.X < 0;

    /// <summary>Bound to the drag's start: a fresh preview at the pointer.</summary>
    public void OnDrag()
    {
        sprites.Clear();
        localPositions.Clear();
        lossyScale.Clear();
        localRotation.Clear();
        // A drag event that comes again must not leave the earlier preview behind.
        if (lastGhost) Destroy(lastGhost);
        lastGhost = null;

        if (!root)
        {
            var file = SaveSystem.SaveFilePath(path);
            if (file is null || !File.Exists(file)) return;
            root = GlobalSetting.saveSystem ? GlobalSetting.saveSystem!.Load(path, true, Vector3.Zero, Mirrored, true) : null;
            if (!root) return;
        }
        Collect(root!);
        if (preview)
        {
            var at = PointerPoint.InWorld();
            lastGhost = Instantiate(preview!, at, 0f);
            lastGhost.AddComponent<Ghost>();
            for (int i = 0; i < sprites.Count; i++)
            {
                var src = sprites[i];
                var part = Instantiate(preview!, lastGhost.transform);
                part.transform.position = at + localPositions[i];
                part.transform.rotation = localRotation[i];
                part.transform.localScale = lossyScale[i];
                if (part.TryGetComponent(out SpriteRenderer sr))
                {
                    sr.sprite = src.sprite;
                    var c = src.color;
                    sr.color = new Color(c.r, c.g, c.b, c.a * Transparency);
                    sr.sortingOrder = src.sortingOrder;
                }
            }
            var s = lastGhost.transform.localScale;
            float flip = sorting ? sorting!.targetScale : 1;
            lastGhost.transform.localScale = new Vector3(s.X * flip, s.Y, s.Z);
        }
        if (root!.TryGetComponent(out SelfDestroyOnEnable release))
        {
            // The loaded skins the preview shows stay until it goes.
            if (lastGhost) release.GiveAssetsTo(lastGhost!);
            release.SelfDestroy();
        }
    }

    /// <summary>Bound to the drag's end.</summary>
    public void EndDrag()
    {
        if (lastGhost) Destroy(lastGhost);
        lastGhost = null;
    }

    void Collect(GameObject source)
    {
        var origin = source.transform.position;
        if (source.TryGetComponent(out SpriteRenderer own)) Record(own, Vector3.Zero);
        Walk(source.transform, origin);
    }

    void Walk(Transform t, Vector3 origin)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.TryGetComponent(out SpriteRenderer sr)) Record(sr, child.position - origin);
            Walk(child, origin);
        }
    }

    void Record(SpriteRenderer sr, Vector3 offset)
    {
        sprites.Add(sr);
        localPositions.Add(offset);
        lossyScale.Add(sr.transform.lossyScale);
        localRotation.Add(sr.transform.rotation);
    }
}
