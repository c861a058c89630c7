using Quon.Engine;

namespace Quon;

/// <summary>Darkens and fades a sprite out over about a second, then removes its object.</summary>
public sealed class Desintegrate : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    public override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (!spriteRenderer) Destroy(this);
    }

    public override void Update()
    {
        if (!spriteRenderer) return;
        var c = spriteRenderer!.color;
        if (c.a > 0)
        {
            float dt = Time.deltaTime;
            spriteRenderer.color = new Color(Mathf.Clamp01(c.r - dt), Mathf.Clamp01(c.g - dt), Mathf.Clamp01(c.b - dt), Mathf.Clamp01(c.a - 0.9f * dt));
            return;
        }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>())
            if (ps.CompareTag(Tags.Particle)) ps.Stop();
        var parent = transform.parent;
        while (transform.childCount > 0) transform.GetChild(0).SetParent(parent, true);
        Destroy(gameObject);
    }
}
