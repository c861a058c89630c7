using Quon.Engine;

namespace Quon;

/// <summary>A sprite muzzle flash: each "Shot" shows one of its sprites, at random, for <see cref="duration"/> seconds.</summary>
public sealed class MuzzleFlashRandomizer : Behaviour
{
    public List<Sprite> muzzleFlash = new();
    public float duration = 0.1f;
    public float ticker;

    public void Shot()
    {
        ticker = duration;
        if (muzzleFlash.Count > 0 && TryGetComponent(out SpriteRenderer sr)) sr.sprite = muzzleFlash[Rng.Range(0, muzzleFlash.Count)];
    }

    public override void Update()
    {
        if (ticker > 0)
        {
            ticker -= Time.deltaTime;
            return;
        }
        if (TryGetComponent(out SpriteRenderer sr) && sr.sprite) sr.sprite = null;
    }
}
