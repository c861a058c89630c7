using Quon.Engine;

namespace Quon;

/// <summary>
/// A bandage: wrapped round a limb at the height where it touched, it stops the bleeding, and a living
/// limb gets some health back. Loading a save wraps it again without a sound.
/// </summary>
public sealed class Bandage : MedicalWrap
{
    /// <summary>The tiled strip shown once it is worn.</summary>
    public Sprite? bandageTiles;

    /// <summary>The thinnest strip a worn bandage is drawn as.</summary>
    public const float MinStrip = 0.02f;

    public override void WearToObj(GameObject obj, bool playSound)
    {
        Debug.Log("Weared");
        if (!CanWrap(obj, out var limb)) return;
        var touched = transform.position.XY();
        var sr = GetComponent<SpriteRenderer>();
        float ownHeight = sr ? sr!.size.Y : 0;
        PutOn(limb, playSound);
        if (obj.TryGetComponent<Collider2D>(out var limbCollider))
        {
            var at = obj.transform.InverseTransformPoint(limbCollider.ClosestPoint(touched));
            transform.localPosition += new Vector3(0, at.Y, 0);
        }

        float width = LimbWidth(limb);
        if (sr)
        {
            sr!.sprite = bandageTiles;
            if (obj.TryGetComponent<SpriteRenderer>(out var limbSprite)) sr.sortingOrder = limbSprite.sortingOrder;
            sr.drawMode = SpriteDrawMode.Tiled;
            // A bandage under 0.2 high would get a negative height: it is drawn as a thin strip then.
            sr.size = new Vector2(width - 0.04f, MathF.Max(ownHeight - 0.2f, MinStrip));
        }
        if (TryGetComponent<BoxCollider2D>(out var box)) box.size = new Vector2(width - 0.06f, 0.03f);
        Finish(limb);

        limb.StopBleeding();
        Revive(limb);
    }
}
