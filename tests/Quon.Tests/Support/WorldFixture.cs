using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Support;

/// <summary>A game host with a bare world scene: registry (body material, fire, decals, undo), camera and ground.</summary>
public sealed class WorldFixture : IDisposable
{
    public readonly GameHost Game = new();
    public GlobalSetting Registry = null!;

    /// <param name="seed">The scene's random seed; set here, after the host's reset, which clears it.</param>
    public WorldFixture(bool ground = true, int? seed = null)
    {
        if (seed is { } s) Rng.seed = s;
        SceneManager.Register("world", _ =>
        {
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<SoundController>();
            Registry = new GameObject("registry").AddComponent<GlobalSetting>();
            Registry.defaultMaterialPublic = Materials.Body;
            Registry.fireEffectPublic = ParticleTemplates.Fire;
            var services = new GameObject("services");
            var decals = services.AddComponent<DecalManager>();
            decals.defaultGameObject = Decals.Template;
            decals.decals = Decals.Kinds();
            Registry.decalManagerPublic = decals;
            Registry.undoBehaviourPublic = services.AddComponent<UndoBehaviour>();
            Registry.settingsPublic = services.AddComponent<SettingsData>();
            if (ground)
            {
                var g = new GameObject("ground");
                g.transform.position = new Vector3(0, -0.5f, 0);
                g.AddComponent<BoxCollider2D>().size = new Vector2(100, 1);
            }
        });
        SceneManager.LoadScene("world");
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A plain body: sprite, rigid body, box collider and Properties, made now.</summary>
    public Properties Body(string name = "body", Vector2? at = null, bool rigidBody = true, int spritePixels = 32, float ppu = 32)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at ?? new Vector2(0, 5), 0);
        var tex = new Texture2D(spritePixels, spritePixels);
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, spritePixels, spritePixels), new Vector2(0.5f, 0.5f), ppu);
        if (rigidBody) go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go.AddComponent<Properties>();
    }

    public void Dispose() => Game.Dispose();
}
