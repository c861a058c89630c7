using Quon.Engine;

namespace Quon;

/// <summary>
/// Makes stains on bodies and keeps every live decal of the scene in one list, capped by the
/// settings' decal limit (oldest removed first).
/// </summary>
public sealed class DecalManager : Behaviour
{
    public List<GameObject?> decalGameObjects = new();
    public GameObject? defaultGameObject;
    public List<Decal> decals = new();

    public const float CloseDistance = 0.1f;

    public void AddDecal(GameObject? objectToPaint, int index, Vector3 position, Vector3 scale, Color color)
    {
        if (!objectToPaint || objectToPaint!.CompareTag(Tags.Bullet)) return;
        var targetRenderer = objectToPaint.GetComponent<SpriteRenderer>();
        if (!targetRenderer || !defaultGameObject || index < 0 || index >= decals.Count || decals[index].sprites.Count == 0) return;

        var props = objectToPaint.GetComponent<Properties>();
        if (props)
        {
            if (props!.ignoreDecals) return;
            props.CheckCloseDecals(position);
        }
        else KillCloseDecalsOf(objectToPaint, index, position, scale);

        var decal = Instantiate(defaultGameObject!, position, Rng.Range(0f, 360f));
        decal.transform.localScale = scale == Vector3.Zero ? Vector3.One : scale;
        var sr = decal.GetComponent<SpriteRenderer>();
        var kind = decals[index];
        if (sr)
        {
            sr!.sprite = kind.sprites[Rng.Range(0, kind.sprites.Count)];
            sr.color = color;
        }

        decalGameObjects.Add(decal);
        int limit = GlobalSetting.settings ? GlobalSetting.settings!.DecalsLimit : 400;
        // Remove as many as it takes: a lowered limit brings the count down at once.
        while (decalGameObjects.Count > Math.Max(0, limit))
        {
            var oldest = decalGameObjects[0];
            if (oldest) EngineLoop.DestroyImmediate(oldest!);
            decalGameObjects.RemoveAt(0);
        }
        if (!decal) return;

        if (props) props!.Paint(decal);
        else
        {
            if (!objectToPaint.GetComponent<SpriteMask>()) objectToPaint.AddComponent<SpriteMask>().sprite = targetRenderer!.sprite;
            if (!objectToPaint.GetComponent<SortingGroup>())
            {
                var g = objectToPaint.AddComponent<SortingGroup>();
                g.sortingLayerName = targetRenderer!.sortingLayerName;
                g.sortingOrder = targetRenderer.sortingOrder;
            }
            decal.transform.rotation = 0;
        }
        decal.transform.SetParent(objectToPaint.transform, true);
    }

    /// <summary>
    /// On an object without Properties: the first close decal in child order (the oldest) stays; from
    /// the second on, those at least as large as the new one go.
    /// </summary>
    void KillCloseDecalsOf(GameObject target, int index, Vector3 position, Vector3 scale)
    {
        var first = decals[index].sprites[0];
        float newSize = scale.X * (first ? first.pixelsPerUnit : 100f);
        int close = 0;
        var t = target.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.CompareTag(Tags.Decal)) continue;
            if (Vector2.Distance(child.position.XY(), position.XY()) >= CloseDistance) continue;
            close++;
            if (close < 2) continue;
            var sr = child.GetComponent<SpriteRenderer>();
            float size = (sr && sr!.sprite ? sr.sprite!.pixelsPerUnit : 100f) * child.localScale.X;
            if (size < newSize) continue;
            // Destroyed at once, it leaves the child list: the next child takes its index.
            KillDecal(child.gameObject);
            i--;
        }
    }

    public void KillDecal(GameObject? decal)
    {
        decalGameObjects.Remove(decal);
        if (decal) EngineLoop.DestroyImmediate(decal!);
    }

    public void RemoveDecal(GameObject? decal)
    {
        if (decal) decal!.GetComponent<DecalDestroyer>()?.DestroyDecal();
        decalGameObjects.Remove(decal);
    }

    public void KillDecals()
    {
        foreach (var d in decalGameObjects) if (d) EngineLoop.DestroyImmediate(d!);
        decalGameObjects.Clear();
    }
}
