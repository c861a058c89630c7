using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>Fades a decal in when it is made and out before it goes, in small steps of scaled time.</summary>
public sealed class DecalDestroyer : Behaviour
{
    public const string AppearProperty = "_AppearScale";
    public SpriteRenderer? spriteRenderer;
    public Material? material;

    public override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        material = spriteRenderer ? spriteRenderer!.material : null;
        material?.SetFloat(AppearProperty, 0);
        StartCoroutine(Appear());
    }

    // One step a frame at most: each wait ends on the next frame that scaled time moves in.
    static readonly WaitForSeconds Step = new(0.001f);

    IEnumerator Appear()
    {
        while (material)
        {
            if (material!.GetFloat(AppearProperty) >= 1f) { material.SetFloat(AppearProperty, 1f); yield break; }
            yield return Step;
            if (!material) yield break;
            material.SetFloat(AppearProperty, material.GetFloat(AppearProperty) + 0.1f);
        }
    }

    public void DestroyDecal() => DestroyEffect();

    public void DestroyEffect()
    {
        if (!isActiveAndEnabled) { Destroy(gameObject); return; }
        StartCoroutine(FadeOut());
    }

    /// <summary>Two fade-outs on one decal run side by side, each taking its own 0.01 a step.</summary>
    IEnumerator FadeOut()
    {
        while (true)
        {
            if (!material) { Destroy(gameObject); yield break; }
            if (material!.GetFloat(AppearProperty) <= 0f) { material.SetFloat(AppearProperty, 0f); Destroy(gameObject); yield break; }
            yield return Step;
            if (!material) { Destroy(gameObject); yield break; }
            material.SetFloat(AppearProperty, material.GetFloat(AppearProperty) - 0.01f);
        }
    }
}
