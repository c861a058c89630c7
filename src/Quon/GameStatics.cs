using System.Runtime.CompilerServices;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The game's registries, put back when the engine resets (a new game, a new test). The content built
/// on first use (templates, sprites, sounds) joins the reset by itself, from its class's static
/// constructor, so a new cache needs no line here.
/// </summary>
public static class GameStatics
{
    // Joins as soon as the game's code is loaded, before any of its statics can be set.
    [ModuleInitializer]
    internal static void JoinEngineReset() => EngineLoop.JoinReset(Reset);

    public static void Reset()
    {
        GlobalSetting.ResetStatics();
        HitSoundController.ResetStatics();
        ScenesTransitionVariables.mapName = "";
        ConsoleToGUI.clock = () => DateTime.Now;
        SpawnButtonsList.ResetStatics();
        GlobalVSEditor.ResetStatics();
        ModMenuGlobalSettings.ResetStatics();
        FilesManager.ResetStatics();
        PickPanel.ResetStatics();
    }
}
