using Quon.Engine;

namespace Quon;

/// <summary>A human's sprite renderers and limb controllers, listed in its template; no behaviour reads them.</summary>
public sealed class HumanSaveLinks : Behaviour
{
    public List<SpriteRenderer> spriteRenderers = new();
    public List<HumanController> humanControllers = new();
}
