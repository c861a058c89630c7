using Quon.Engine;

namespace Quon;

/// <summary>A trigger area that selects the body entering it alone (shown green until it leaves).</summary>
public sealed class ZoneSelect : Behaviour
{
    public Camera? mainCamera;

    public override void Start() => mainCamera = GlobalSetting.mainCamera;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.TryGetComponent(out SpriteRenderer sr)) sr.color = Color.green;
        if (!mainCamera || !mainCamera!.TryGetComponent(out CameraMovementForPhone touch)) return;
        // The old selection's see-through tint goes with it.
        touch.CleanSelected();
        touch.selectedObjects.Clear();
        touch.selectedObjects.Add(other.gameObject);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other && other.TryGetComponent(out SpriteRenderer sr)) sr.color = Color.white;
    }
}
