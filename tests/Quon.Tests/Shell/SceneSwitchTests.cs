/*
 * Plays scene switches frame by frame on a simulated game and checks when the next scene loads,
 * what the wipe covers and what outlives the change. The first tests build two small scenes
 * through Register and call Change directly; the later ones register the real scenes and mostly
 * tap their buttons through Press. Frame counts assume 60 steps a second, so 62 steps cover a
 * one-second switch with two frames to spare. Registered scenes, the time scale and the stored map
 * name are reached statically, so each test creates its GameHost before touching them.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class SceneSwitchTests
{
    /// <summary>Scene "From" holds the wipe and a switch to <paramref name="target"/>; scene "To" is empty.</summary>
    static ChangeScene? Register(string target, float time)
    {
        // Stays null until the load below runs the "From" builder, which assigns it; returning
        // before that load would hand the tests null.
        ChangeScene? change = null;
        SceneManager.Register("From", _ =>
        {
            var wipe = Transition.Add();
            change = new GameObject("Switch").AddComponent<ChangeScene>();
            change.sceneName = target;
            change.transition = wipe;
            change.transitionTime = time;
        });
        SceneManager.Register("To", _ => new GameObject("Arrived"));
        SceneManager.LoadScene("From");
        return change;
    }

    /// <summary>
    /// Looks the wipe up afresh on each call, so it works only while the active scene has one:
    /// "From" adds a wipe, "To" doesn't.
    /// </summary>
    static Animator Wipe() => GameObject.Find(Transition.ObjectName)!.GetComponentInChildren<Animator>()!;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]     // paused: the wait is real time
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    public void TheSwitchLoadsAfterItsTimeOfRealTime(float timeScale, float transitionTime)
    {
        using var game = new GameHost();
        var change = Register("To", transitionTime)!;
        game.Step();
        Time.timeScale = timeScale;
        change.Change();

        // For 1 s this is 60 frames: after 58 the old scene must still be active, after 61 the new
        // one. For 0.5 s the checks fall on frames 28 and 31. The time scale is left out of the
        // sum because it must not matter.
        int frames = (int)MathF.Round(transitionTime * 60);
        game.Step(frames - 2);
        Assert.Equal("From", SceneManager.activeScene.name);
        Assert.True(Wipe().GetCurrentAnimatorStateInfo(0).IsName(Transition.CloseState));
        game.Step(3);
        Assert.Equal("To", SceneManager.activeScene.name);
        Assert.NotNull(GameObject.Find("Arrived"));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TheWipeCoversTheScreenWhileTheWorldIsPaused()
    {
        using var game = new GameHost();
        var change = Register("To", 1f)!;
        game.Step(60);
        var panel = Wipe().GetComponent<RectTransform>()!;
        Assert.Equal(1f, panel.anchorMin.X, 3); // a scene opens with the panel slid off to the right

        Time.timeScale = 0;
        change.Change();
        game.Step((int)(Transition.SlideTime * 60) + 2);
        // Left anchor at 0 and right anchor at 1 mean the panel spans the full width, although the
        // time scale has been 0 for the whole slide.
        Assert.Equal(0f, panel.anchorMin.X, 3);
        Assert.Equal(1f, panel.anchorMax.X, 3);
    }

    [ExpectLog("Scene 'Nowhere' couldn't be loaded because it has not been registered.")]
    [Fact]
    public void AFailedLoadKeepsTheSceneAndUncoversIt()
    {
        using var game = new GameHost();
        var change = Register("Nowhere", 1f)!;
        game.Step(60);
        change.Change();
        // The switch takes 1 s, or 60 frames, so by now the load has been tried and refused.
        game.Step(62);

        Assert.Equal("From", SceneManager.activeScene.name);
        Assert.Contains(game.Lines(LogType.Error), l => l.Contains("'Nowhere'"));
        var wipe = Wipe();
        game.Step((int)(Transition.SlideTime * 60) + 2);
        Assert.True(wipe.GetCurrentAnimatorStateInfo(0).IsName(Transition.OpenState));
        Assert.Equal(1f, wipe.GetComponent<RectTransform>()!.anchorMin.X, 3);

        // And the switch still works afterwards.
        change.sceneName = "To";
        change.Change();
        game.Step(62);
        Assert.Equal("To", SceneManager.activeScene.name);
    }

    [Fact]
    public void AMapButtonStoresItsMapAndTheGameSceneLoadsIt()
    {
        using var game = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(Scenes.First);
        Assert.Equal(MainMenuScene.Name, SceneManager.activeScene.name);
        game.Step(Opening);

        Press(game, "Play");
        game.Step(62);
        Assert.Equal(MapsMenuScene.Name, SceneManager.activeScene.name);
        game.Step(Opening);

        Press(game, "Hills");
        // The tap itself stores the name, before the switch has loaded anything, so it is there
        // when the game scene starts.
        Assert.Equal("Hills", ScenesTransitionVariables.mapName);
        game.Step(62);
        Assert.Equal(GameScene.Name, SceneManager.activeScene.name);
        var loader = EngineObject.FindObjectOfType<MapLoader>()!;
        Assert.Equal("Map Hills", loader.lastLoadedMap!.name.Replace("(Clone)", ""));
        Assert.DoesNotContain("No map", game.Lines(LogType.Log));
        game.Step(Opening);

        // Back to the menu and into another game: the last map is used again.
        Press(game, "Menu");
        game.Step(62);
        Assert.Equal(MainMenuScene.Name, SceneManager.activeScene.name);
        // Loaded directly, with no map button tapped, so the map can come only from the name
        // stored earlier.
        SceneManager.LoadScene(GameScene.Name);
        Assert.Equal("Map Hills", EngineObject.FindObjectOfType<MapLoader>()!.lastLoadedMap!.name.Replace("(Clone)", ""));
        Assert.Empty(game.Problems);
        // Normal play through every scene gives nothing to warn about.
        Assert.Empty(game.Lines(LogType.Warning));
    }

    /// <summary>Frames until a new scene's wipe has slid off: until then it takes the taps.</summary>
    const int Opening = (int)(Transition.SlideTime * 60) + 2;

    [Fact]
    public void TheWipeTakesTapsWhileItCovers()
    {
        using var game = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(MapsMenuScene.Name);
        game.Step();
        Press(game, "Skate");
        // One frame after the load the wipe still lies over the button, so the tap must not reach
        // it. This also needs the stored name to be empty at the start, not left from another
        // test.
        Assert.Equal("", ScenesTransitionVariables.mapName);
        game.Step(Opening);
        Press(game, "Skate");
        Assert.Equal("Skate", ScenesTransitionVariables.mapName);
    }

    /// <summary>Taps the named button where it is on the screen.</summary>
    static void Press(GameHost game, string name)
    {
        // World corners serve directly as touch coordinates, and corners 0 and 2 are opposite, so
        // their mean is the centre: (100, 50) and (300, 90) give (200, 70). Down and up get a
        // frame each so that the game sees both.
        var rt = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        VirtualInput.TouchDown(0, centre);
        game.Step();
        VirtualInput.TouchUp(0);
        game.Step();
    }

    [Fact]
    public void LeavingAPausedGameStartsTheMenuAtFullSpeed()
    {
        using var game = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        game.Step(Opening);
        // Paused only after the opening wipe is gone; the tap and the switch then have to work at
        // time scale 0.
        Time.timeScale = 0;
        Press(game, "Menu");
        game.Step(62);

        Assert.Equal(MainMenuScene.Name, SceneManager.activeScene.name);
        Assert.Equal(1f, Time.timeScale);
        game.Step(30); // past the backdrop's first wait
        Assert.NotNull(EngineObject.FindObjectOfType<ChangeMenuSkins>()!.thisScene);
        var preview = EngineObject.FindObjectOfType<PreviewProjector>()!;
        game.Step(30);
        Assert.Same(preview.localSprite, preview.rawImage!.texture);
    }
}
