using Quon.Engine;

namespace Quon;

/// <summary>
/// A splint: fixed across the joint of a limb that has one, it heals a broken bone (again whenever the
/// bone breaks under it), and a living human's limb gets some health back.
/// </summary>
public sealed class Splint : MedicalWrap
{
    /// <summary>The top root at creation; read by nothing.</summary>
    public GameObject? root;

    public override void Awake() => root = transform.root.gameObject;

    public override void WearToObj(GameObject obj, bool playSound)
    {
        if (!CanWrap(obj, out var limb) || !obj.TryGetComponent<HingeJoint2D>(out var hinge)) return;
        PutOn(limb, playSound);
        transform.localPosition += new Vector3(hinge.anchor.X - 0.015f, hinge.anchor.Y, 0);

        float width = LimbWidth(limb);
        if (TryGetComponent<SpriteRenderer>(out var sr))
        {
            if (obj.TryGetComponent<SpriteRenderer>(out var limbSprite)) sr.sortingOrder = limbSprite.sortingOrder;
            float height = sr.size.Y;
            // Stretched over the joint, a little wider than the limb.
            sr.drawMode = SpriteDrawMode.Sliced;
            sr.size = new Vector2(width + 0.06f, height);
        }
        if (TryGetComponent<BoxCollider2D>(out var box)) box.size = new Vector2(width - 0.06f, box.size.Y);
        Finish(limb);

        limb.HealBone();
        Revive(limb);
    }

    public override void Update()
    {
        if (connectedHumanController && connectedHumanController!.isBoneBreak) connectedHumanController.HealBone();
    }
}
