using Quon.Engine;

namespace Quon;

/// <summary>An animation frame of the gun ejects a shell: "ThrowShell" to the gun.</summary>
public sealed class SendShellThrow : Behaviour
{
    public GameObject? main;

    public void ThrowShell()
    {
        if (main) main!.SendMessage("ThrowShell");
    }
}
