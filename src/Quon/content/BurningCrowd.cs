using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// A load scene, not part of the game: 300 burning metal boxes on a floor under 20 sprays of the four
/// effects. The benchmark and a test run it.
/// </summary>
public static class BurningCrowd
{
    public const string Name = "BurningCrowd";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        Layers.Name();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 20;
        cam.AddComponent<SoundController>();
        var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
        gs.defaultMaterialPublic = Materials.Body;
        gs.fireEffectPublic = ParticleTemplates.Fire;
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400, 1);

        var crate = Props.Templates[Props.MetalBox];
        for (int i = 0; i < 300; i++)
        {
            var c = EngineObject.Instantiate(crate, new Vector3(-75 + (i % 60) * 2.5f, 0.5f + (i / 60) * 1.2f, 0), 0);
            c.AddComponent<BurnOnStart>();
        }
        string[] effects = { "Ignite", "Freezer", "Extinguish", "Push" };
        for (int k = 0; k < 20; k++)
            EngineObject.Instantiate(ParticleTemplates.Spray(effects[k % 4]), new Vector3(-75 + k * 7.5f, 8, 0), 180);
    }
}

/// <summary>Lights its body on its first frame.</summary>
public sealed class BurnOnStart : Behaviour
{
    public override void Start() => GetComponent<Properties>()?.Ignite();
}
