using Quon.Engine;

namespace Quon;

/// <summary>One plate of the wall: it goes, leaving its shards falling where it was.</summary>
public sealed class PlateDropper : Behaviour
{
    /// <summary>The plate's picture, a sprite in the world.</summary>
    public SpriteRenderer? image;
    public ParticleSystem? particles;

    public void Drop()
    {
        if (image) image!.color = new Color(0, 0, 0, 0);
        if (particles)
        {
            particles!.transform.SetParent(transform.parent, true);
            particles.Play();
        }
        Destroy(gameObject);
    }
}
