using Quon.Engine;

namespace Quon;

/// <summary>
/// The pop-up menu of commands for a body, opened by a double tap. So far it only carries what the
/// touch controller hands it; the menu's entries, animation and commands come with the menu's own code.
/// </summary>
public sealed class ContextMenu : Behaviour
{
    /// <summary>The body the menu acts on.</summary>
    public GameObject? trg;
    /// <summary>The object of the collider under the finger when the menu opened, or none.</summary>
    public GameObject? origin;

    /// <summary>Starts shrinking the menu away (done by the menu's own code).</summary>
    public void Close() { }
}
