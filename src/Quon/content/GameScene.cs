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
        SoundPacks.AddController(camObj);
        camObj.AddComponent<AudioListener>();
        var slowMotion = camObj.AddComponent<SlowMotion>();
        slowMotion.fastMotionScale = FastMotion;
        camObj.AddComponent<CameraSoundEffect>().mixerGroup = AudioSetup.Mixer;

        var light = new GameObject("Global Light").AddComponent<Light2D>();
        var (snow, rain) = Weather.Add(camObj.transform);

        var services = new GameObject("Services");
        gs.decalManagerPublic = services.CreateChild("DecalManager").AddComponent<DecalManager>();
        gs.undoBehaviourPublic = services.CreateChild("UndoBehaviour").AddComponent<UndoBehaviour>();
        gs.saveSystemPublic = services.CreateChild("SaveSystem").AddComponent<SaveSystem>();
        ShellServices.Add(gs, services.transform);
        gs.spawnMenuPublic = services.CreateChild("SpawnMenu").AddComponent<SpawnMenuSorting>();
        gs.defaultConstraintControllerPublic = services.CreateChild("ConstraintController").AddComponent<ConstraintController>();
        gs.UISoundSourcePublic = services.CreateChild("UISound").AddComponent<AudioSource>();
        gs.globalLightPublic = light;
        gs.snowContainerPublic = snow;
        gs.rainContainerPublic = rain;
        gs.effectsAudioMixerGroupPublic = AudioSetup.Group("Effects");
        gs.UISoundSourcePublic.outputAudioMixerGroup = AudioSetup.Group("UI");
        gs.UISoundSourcePublic.clip = Sounds.Click;
        gs.soundEmmiterPublic = Sounds.Emitter;
        gs.splashSoundsPublic = SoundPacks.Splash;
        gs.splashEffectPublic = ParticleTemplates.Splash;
        gs.fireEffectPublic = ParticleTemplates.Fire;
        gs.defaultMaterialPublic = Materials.Body;
        var decals = gs.decalManagerPublic;
        decals.defaultGameObject = Decals.Template;
        decals.decals = Decals.Kinds();
        gs.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        gs.explosionLayerMaskPublic = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        var filter = new ContactFilter2D();
        filter.SetLayerMask(Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer));
        gs.contactFilterPublic = filter;

        var loader = new GameObject("MapLoader").AddComponent<MapLoader>();
        loader.dropDownDebugMap = debugMap.Water;
        loader.KeyValuePairs = Maps.Table();

        var hud = UiKit.Canvas("HUD", sortingOrder: 10);
        MenuButton(hud, Transition.Add());
        TimeButtons.Add(hud.transform, slowMotion);
        Demo();
        Humans();
        // Once the map is in place: its water is found then.
        new GameObject("Water Demo").AddComponent<WaterDemo>().loader = loader;
    }

    /// <summary>The scale of fast motion.</summary>
    public const float FastMotion = 2f;

    /// <summary>The way back to the main menu, through the wipe.</summary>
    static void MenuButton(Canvas hud, Animator transition)
    {
        var button = UiKit.Button(hud.transform, "Menu", UiKit.TopLeft, new Vector2(30, -30), new Vector2(220, 90));
        ChangeScene.AddTo(button, MainMenuScene.Name, transition);
    }

    internal static GameObject Place(string prop, float x, float y, float rotation = 0)
    {
        var p = EngineObject.Instantiate(Props.Templates[prop], new Vector3(x, y, 0), rotation);
        p.name = prop;
        return p;
    }

    static void SprayAt(string effect, float x, float y, float angle)
    {
        var s = EngineObject.Instantiate(ParticleTemplates.Spray(effect), new Vector3(x, y, 0), angle);
        s.name = "Spray " + effect;
    }

    /// <summary>
    /// What the world does, before there are tools to do it with: a crate lit by a flame jet burns
    /// out, a falling crate catches fire and goes out in the water, a frozen crate hangs in the air
    /// frosted over and thaws, a glass pane and a tomato fall and break (the tomato stains the crate it lands on).
    /// </summary>
    static void Demo()
    {
        Place("Metal Box", -9, 0.5f);
        Place("Concrete Block", -9, 1.5f);
        Place("Crate", -4, 0.5f);
        SprayAt("Ignite", -6.2f, 0.5f, -90);

        Place("Crate", 1, 0.5f);
        Place("Tomato", 1, 7f);
        Place("Glass Pane", 4, 9f, 30);
        Place("Rubber Ball", 5.5f, 3f);
        Place("Watermelon", 6.5f, 0.5f);

        var frozen = Place("Crate", -1, 5.5f);
        frozen.GetComponent<Properties>()!.freezed = true;
        frozen.AddComponent<StartTemperature>().temperature = -12f;

        Place("Crate", 12.5f, 9f);
        SprayAt("Ignite", 10f, 5.5f, -90);
    }

    static GameObject HumanAt(float x, float y, float rotation = 0)
    {
        var h = EngineObject.Instantiate(Human.Template, new Vector3(x, y, 0), rotation);
        h.name = "Human";
        return h;
    }

    /// <summary>
    /// Humans, before they can be spawned: one stands; one is caught by a flame jet, burns and chars;
    /// one gets an infection spray on its head and turns purple in waves; one is thrown against the
    /// ground; a corpse rots on the concrete block; one hangs by its head under water and drowns.
    /// </summary>
    static void Humans()
    {
        HumanAt(-2.3f, 0);
        HumanAt(-5.3f, 0);
        HumanAt(-0.6f, 0);
        SprayAt("InfectPx", -0.55f, 3.2f, 180);

        var thrown = HumanAt(3.0f, 6.5f, -80);
        foreach (var body in thrown.GetComponentsInChildren<Rigidbody2D>()) body.velocity = new Vector2(-1, -11);

        HumanAt(-9.95f, 2.25f, -90).AddComponent<StartRotten>();

        // Held by the head under water, as a finger would hold it: the head is pinned where it is, the
        // mouth below the surface, under the bodies that float there. (A frozen head would be static
        // like the water, and never feel it.)
        var diver = HumanAt(13.4f, -3.74f);
        diver.GetComponentInChildren<Head>()!.gameObject.AddComponent<HingeJoint2D>();
    }
}
