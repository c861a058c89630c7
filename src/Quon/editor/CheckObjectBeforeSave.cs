using Quon.Engine;

namespace Quon;

/// <summary>The save button: a mod of the same name is overwritten (after the scene's confirmation), any other is written anew. A name that is no plain file name is refused, and the player told why.</summary>
public sealed class CheckObjectBeforeSave : Behaviour
{
    public UIEvent overwriteEvent = new();
    public UIEvent writeEvent = new();

    public void Check()
    {
        var name = ModMenuGlobalSettings.fileName ?? "";
        if (!ModMenuGlobalSettings.preview || Children.Live(ModMenuGlobalSettings.preview!.transform) == 0)
        {
            Logger.Tell("Choose a template or open a mod first: there is nothing to save.");
            return;
        }
        if (Refusal(name) is { } why)
        {
            Logger.Tell(why);
            return;
        }
        // A mod the game would refuse is not written.
        if (EditorChecks.Problem() is { } problem)
        {
            Logger.Tell("Not saved: " + problem);
            return;
        }
        var path = Application.persistentDataPath + ModMenuGlobalSettings.ModsFolder + name + SpawnMenuSorting.ModExtension;
        Debug.Log(path);
        if (File.Exists(path))
        {
            Debug.Log(name);
            overwriteEvent.Invoke();
        }
        else writeEvent.Invoke();
    }

    /// <summary>Why a mod can't be saved under <paramref name="name"/>, or null when it can.</summary>
    public static string? Refusal(string name)
    {
        if (name.Trim().Length == 0) return "Give the mod a name before saving it.";
        if (name.Contains('/') || name.Contains('\\')) return "A mod's name can't hold \"/\" or \"\\\": it is its file's name.";
        return null;
    }
}
