using Quon.Engine;

namespace Quon;

/// <summary>A laser bolt: flies straight at its speed and burns a limb it meets (no blood), with a spark where it ends.</summary>
public sealed class Laser : Beam
{
    public GameObject? HitEffectSpark;

    public static readonly Color Burn = new(0, 1, 1, 1);

    public override void Start()
    {
        rigbody = GetComponent<Rigidbody2D>();
        if (TryGetComponent(out TrailRenderer trail)) trail.widthMultiplier = transform.localScale.X * 0.4f;
    }

    public override void Update()
    {
        transform.rotation = angle;
        if (rigbody) rigbody!.velocity = Direction(angle) * speed;
        Expired();
    }

    protected override void HitFlesh(HumanController limb, Vector2 point) => limb.HitCustomColor(point, damage, Burn);

    protected override void Struck(Collider2D other)
    {
        if (HitEffectSpark) Instantiate(HitEffectSpark!, transform.position, 0f);
        if (other.name == "SSTV" && other.TryGetComponent(out AudioSource radio)) radio.Play();
    }
}
