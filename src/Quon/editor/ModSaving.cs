using Quon.Engine;

namespace Quon;

/// <summary>Writes the edited object as a mod file (overwriting: after the old mod's template is dropped, so the game builds it anew).</summary>
public static class ModSaving
{
    public static void Write(bool overwrite)
    {
    }
}
