using Quon.Engine;

namespace Quon;

/// <summary>The armed look of an explosive: its armed sprite, its indicator and its particles (also the "Activate" message).</summary>
public sealed class GranadeActivation : Behaviour
{
    public Sprite? mainGranade;
    public GameObject? indicator;
    public List<ParticleSystem> particles = new();

    public void Activate()
    {
        if (mainGranade && TryGetComponent(out SpriteRenderer sr)) sr.sprite = mainGranade;
        if (indicator) indicator!.SetActive(true);
        foreach (var ps in particles)
            if (ps) ps.Play();
    }
}
