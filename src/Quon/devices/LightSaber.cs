using Quon.Engine;

namespace Quon;

/// <summary>
/// A saber: its glowing blade (a blade of its own, <see cref="BladeScript"/> on the blade object) is
/// there only once "Active" has lit it, and glows faster the faster the saber swings.
/// </summary>
public sealed class LightSaber : Behaviour
{
    public GameObject? blade;
    public Material? bladeMaterial;
    public Collider2D? bladeCollider;
    /// <summary>Read by nothing.</summary>
    public ContactFilter2D filter;
    public SpriteRenderer? spriteRenderer;
    public Material? loaclBladeMaterial;
    public Properties? properties;
    public bool isActive;

    public const string SpeedProperty = "_Speed";

    public override void Start()
    {
        if (spriteRenderer && bladeMaterial)
        {
            loaclBladeMaterial = new Material(bladeMaterial!);
            spriteRenderer!.sharedMaterial = loaclBladeMaterial;
        }
        properties = GetComponent<Properties>();
    }

    /// <summary>The "Active" message lights the blade; nothing puts it out again.</summary>
    public void Active() => isActive = true;

    public override void Update()
    {
        if (blade && blade!.activeSelf != isActive) blade.SetActive(isActive);
        if (loaclBladeMaterial && properties)
            loaclBladeMaterial!.SetFloat(SpeedProperty, Mathf.Clamp01(properties!.velocity.Length() * 5));
    }
}
