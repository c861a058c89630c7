using Quon.Engine;

namespace Quon;

/// <summary>The release component of a loaded group's container. The save code fills it in.</summary>
public sealed class SelfDestroyOnEnable : Behaviour
{
    /// <summary>Releases the container: its group into the scene, or, for a preview, away with it (done by the save code).</summary>
    public void SelfDestroy() { }
}
