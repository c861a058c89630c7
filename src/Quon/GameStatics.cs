using System.Runtime.CompilerServices;
using Quon.Content;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Every static of the game, put back when the engine resets (a new game, a new test). A static added
/// anywhere in the game gets its line here.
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

        // Content built on first use.
        Art.Forget();
        AudioSetup.Forget();
        ColorPickerWindow.Forget();
        ConstraintArt.Forget();
        ConstraintTemplates.Forget();
        Decals.Forget();
        Devices.Forget();
        Human.Forget();
        HumanAnimation.Forget();
        HumanEffects.Forget();
        Icons.Forget();
        LogUi.Forget();
        MainMenuScene.Forget();
        Maps.Forget();
        Materials.Forget();
        ParticleTemplates.Forget();
        PhysicsMaterials.Forget();
        Props.Forget();
        SoundPacks.Forget();
        Sounds.Forget();
        TimeButtons.Forget();
        Transition.Forget();
        Weather.Forget();
    }
}
