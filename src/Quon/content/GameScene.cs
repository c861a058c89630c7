using Quon.Engine;

namespace Quon.Content;

/// <summary>The game scene: registry, camera, map loader, the scene's shared services, the way back to the menu, and a few props.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        Layers.Name();

        var registry = new GameObject("GlobalSetting");
        var gs = registry.AddComponent<GlobalSetting>();

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 8;
        cam.backgroundColor = new Color(0.55f, 0.75f, 0.92f);
        camObj.transform.position = new Vector3(0, 4, -10);
        camObj.AddComponent<CameraMovementForPhone>();
        var sounds = camObj.AddComponent<SoundController>();
        sounds.fastBurn = Sounds.FastBurn;
        sounds.effectsGroup = AudioSetup.Group("Effects");
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<SlowMotion>();
        camObj.AddComponent<CameraSoundEffect>().mixerGroup = AudioSetup.Mixer;

        var light = new GameObject("Global Light").AddComponent<Light2D>();

        var services = new GameObject("Services");
        gs.decalManagerPublic = services.CreateChild("DecalManager").AddComponent<DecalManager>();
        gs.undoBehaviourPublic = services.CreateChild("UndoBehaviour").AddComponent<UndoBehaviour>();
        gs.saveSystemPublic = services.CreateChild("SaveSystem").AddComponent<SaveSystem>();
        ShellServices.Add(gs, services.transform);
        gs.spawnMenuPublic = services.CreateChild("SpawnMenu").AddComponent<SpawnMenuSorting>();
        gs.defaultConstraintControllerPublic = services.CreateChild("ConstraintController").AddComponent<ConstraintController>();
        gs.UISoundSourcePublic = services.CreateChild("UISound").AddComponent<AudioSource>();
        gs.globalLightPublic = light;
        gs.effectsAudioMixerGroupPublic = AudioSetup.Group("Effects");
        gs.UISoundSourcePublic.outputAudioMixerGroup = AudioSetup.Group("UI");
        gs.UISoundSourcePublic.clip = Sounds.Click;
        gs.soundEmmiterPublic = Sounds.Emitter;
        gs.fireEffectPublic = ParticleTemplates.Fire;
        gs.defaultMaterialPublic = Materials.Body;
        var decals = gs.decalManagerPublic;
        decals.defaultGameObject = Decals.Template;
        decals.decals = Decals.Kinds();
        gs.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        gs.explosionLayerMaskPublic = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        var filter = new ContactFilter2D();
        filter.SetLayerMask(Physics2D.AllLayers & ~(1 << Layers.NoCollision));
        gs.contactFilterPublic = filter;

        var loader = new GameObject("MapLoader").AddComponent<MapLoader>();
        loader.dropDownDebugMap = debugMap.Water;
        loader.KeyValuePairs = Maps.Table();

        var anchor = new GameObject("World Anchor") { tag = Maps.BoundTag };
        anchor.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        gs.defaultConstraintBodyPublic = anchor;

        MenuButton(Transition.Add());
        new GameObject("Opening Set-up").AddComponent<OpeningSetUp>();
    }

    /// <summary>The way back to the main menu, through the wipe.</summary>
    static void MenuButton(Animator transition)
    {
        var hud = UiKit.Canvas("HUD", sortingOrder: 10);
        var button = UiKit.Button(hud.transform, "Menu", UiKit.TopLeft, new Vector2(30, -30), new Vector2(220, 90));
        ChangeScene.AddTo(button, MainMenuScene.Name, transition);
    }
}
