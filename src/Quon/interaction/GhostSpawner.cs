using Quon.Engine;

namespace Quon;

/// <summary>A simpler preview spawner: puts its template at the pointer, and can take it away again.</summary>
public sealed class GhostSpawner : Behaviour
{
    public GameObject? GO;
    public Sprite? ghostIcon;
    public GameObject? lastGO;

    public void Spawn()
    {
        Debug.Log("Ghost spawned");
        if (!GO) return;
        var made = Instantiate(GO!, PointerPoint.InWorld(), 0f);
        if (!(transform.parent is { } p && p.lossyScale.X > 0))
        {
            var s = made.transform.localScale;
            made.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
        if (made.CompareTag(CameraMovementForPhone.GhostTag) && ghostIcon && made.TryGetComponent(out SpriteRenderer sr)) sr.sprite = ghostIcon;
        lastGO = made;
    }

    public void DestroyLast()
    {
        if (lastGO) Destroy(lastGO);
    }
}
