using Quon.Engine;

namespace Quon.Content;

/// <summary>Registers every scene of the game by name.</summary>
public static class Scenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = MainMenuScene.Name;

    public static void RegisterAll()
    {
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(MapsMenuScene.Name, MapsMenuScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
        SceneManager.Register(ModEditorScene.Name, ModEditorScene.Build);
        SceneManager.Register(CodeChecker2.LabScene, scene => GameScene.Build(scene, Maps.Lab));
    }
}
