using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class WorldSteadyFrameTests
{
    /// <summary>
    /// The per-frame and per-step work of the water, sound, time, weather and small behaviours,
    /// called directly: the physics world itself allocates a little for awake bodies, and that is not theirs.
    /// </summary>
    [Fact]
    public void TheWorldsBehavioursAllocateNothingFrameToFrame()
    {
        using var w = new WorldFixture();
        var sounds = GlobalSetting.mainCamera!.GetComponent<SoundController>()!;
        sounds.pack = SoundPacks.All;
        sounds.group = AudioSetup.Group(AudioSetup.Effects);
        var water = new GameObject("water") { tag = "Water", layer = Layers.Water };
        water.transform.position = new Vector3(10, 2, 0);
        var box = water.AddComponent<BoxCollider2D>();
        box.size = new Vector2(6, 4);
        box.isTrigger = true;
        Maps.Float(water);
        var bodies = new[] { ("Crate", 9f, 5f), ("Metal Box", 11f, 5f), ("Water Jar", 0f, 2f), ("Cooler", -4f, 2f), ("Wing", 4f, 2f), ("Crate", -4f, 4f), ("Rubber Ball", 12f, 5f) }
            .Select(b => EngineObject.Instantiate(Props.Templates[b.Item1], new Vector3(b.Item2, b.Item3, 0), 0f)).ToList();
        var slow = GlobalSetting.mainCamera.gameObject.AddComponent<SlowMotion>();
        var (snow, _) = Weather.Add(GlobalSetting.mainCamera.transform);
        GlobalSetting.snowContainer = snow;
        GlobalSetting.ChangeWeather(1);
        var menu = new GameObject("menu");
        menu.AddComponent<Animator>().runtimeAnimatorController = TimeButtons.Controller;
        menu.AddComponent<TimeMenuAnimation>().animator = menu.GetComponent<Animator>();
        var hills = new GameObject("hills").AddComponent<Paralax>();
        hills.paralaxEffect = -0.5f;
        w.Step(300);
        slow.ToggleSlow();
        w.Step(10);

        var perFrame = new List<Action>();
        var perStep = new List<Action>();
        foreach (var b in FindAll<Behaviour>())
        {
            switch (b)
            {
                case BuoyancyEffector2D or FluidRenderer or VashuCooler or Aerodynamic or WeatherController: perStep.Add(b.FixedUpdate); break;
                case HitSoundController or Splash or SlowMotion or TimeMenuAnimation or Paralax or SoundEmmiter: perFrame.Add(b.Update); break;
            }
        }
        Assert.True(perStep.Count >= 7 && perFrame.Count >= 15, $"{perStep.Count} step and {perFrame.Count} frame callbacks");
        Allocations.AssertNone(perFrame.Concat(perStep).ToList());
        Assert.Empty(w.Game.Problems);
    }

    static IEnumerable<T> FindAll<T>() where T : class
        => SceneManager.activeScene.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<T>(true));
}
