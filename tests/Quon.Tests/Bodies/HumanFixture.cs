using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Bodies;

/// <summary>A bare world (registry, camera, ground at y = 0, sounds) with humans spawned from the template.</summary>
public sealed class HumanFixture : IDisposable
{
    public readonly WorldFixture World;

    public HumanFixture(bool ground = true, int seed = 13)
    {
        // Twitches, pain and wounds are random: the same draws every run.
        World = new WorldFixture(ground, seed);
        GlobalSetting.soundEmmiter = Sounds.Emitter;
        Camera.main!.GetComponent<SoundController>()!.fastBurn = Sounds.FastBurn;
    }

    public GameHost Game => World.Game;

    /// <summary>
    /// A human standing with its feet at the point. It keeps the template's size (so tests can measure
    /// it) unless <paramref name="randomSize"/> lets it take a size of its own as a spawned human does.
    /// </summary>
    public GameObject Spawn(float x = 0, float y = 0, float rotation = 0, bool randomSize = false)
    {
        var h = EngineObject.Instantiate(Human.Template, new Vector3(x, y, 0), rotation);
        h.name = "Human";
        if (!randomSize) KeepSize(h);
        return h;
    }

    /// <summary>The human keeps the template's size.</summary>
    public static void KeepSize(GameObject human) => human.GetComponent<HumanRandomizer>()!.enabled = false;

    /// <summary>Whole physics steps (0.02 s each), one per frame.</summary>
    public void Steps(int n)
    {
        var old = Game.Host.FrameTime;
        Game.Host.FrameTime = 0.02f;
        Game.Step(n);
        Game.Host.FrameTime = old;
    }

    public static HumanController Limb(GameObject human, string name)
        => human.GetComponentsInChildren<HumanController>().First(l => l.name == name);

    public static Head HeadOf(GameObject human) => human.GetComponentInChildren<Head>()!;

    public void Dispose() => World.Dispose();
}
