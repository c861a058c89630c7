/*
 * Assembles the playable scene in code, one object after another. The GlobalSetting registry comes
 * first, because the services, effects, masks and anchor made after it are stored in its public
 * fields. The camera follows, since the weather and the HUD are built from it. The map loader gets
 * its table and map name next, and the HUD is built near the end, when the registry, touch
 * controller and slow motion it takes are set up.
 */
using Quon.Engine;

namespace Quon.Content;

/// <summary>The game scene: registry, camera with its touch controller and screen canvas, map loader, the scene's shared services, the spawn catalogue, and the opening set-up.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene) => Build(scene, "");

    /// <summary>The game scene on <paramref name="map"/> whatever the player chose (empty: the chosen one).</summary>
    public static void Build(Scene scene, string map)
    {
        Layers.Name();

        var registry = new GameObject("GlobalSetting");
        var gs = registry.AddComponent<GlobalSetting>();

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 8;
        cam.backgroundColor = new Color(0.55f, 0.75f, 0.92f);
        camObj.transform.position = new Vector3(0, 4, -10);
        var touch = camObj.AddComponent<CameraMovementForPhone>();
        // The camera's starting size of 8 lies inside this range, so the first zoom begins from a
        // permitted value.
        touch.minZoom = 1f;
        touch.maxZoom = 20f;
        touch.snapScale = 4f;
        // Snapped turns go in steps of 15 degrees.
        touch.rotationSnapScale = 1f / 15f;
        // Each layer index becomes one bit of the mask. Human limbs are on Living, so they can be
        // grabbed; bodies on Default are left out.
        touch.grabMask = (1 << Layers.Objects) | (1 << Layers.Living) | (1 << Physics2D.NoCollisionLayer);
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
        // Has to be stored before the lines below, which reach the save system through the
        // registry to fill in its IDs and load container.
        gs.saveSystemPublic = services.CreateChild("SaveSystem").AddComponent<SaveSystem>();
        gs.saveSystemPublic.objectsIDs = SpawnCatalogue.ObjectsIDs();
        (gs.saveSystemPublic.loadContainer, gs.saveCameraPublic) = SaveSetUp.Build();
        ShellServices.Add(gs, services.transform);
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
        // A new list, so adding or removing entries through the registry leaves
        // PhysicsMaterials.All as it was; the materials themselves are shared.
        gs.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        ModContent.Fill(gs);
        // Unlike the grab mask, this one takes in Default and leaves out the no-collision layer.
        gs.explosionLayerMaskPublic = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        var filter = new ContactFilter2D();
        // The complement clears a single bit: for a layer index of 3, 1 << 3 is 8, and ~8 keeps
        // every bit but that one.
        filter.SetLayerMask(Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer));
        gs.contactFilterPublic = filter;

        var loader = new GameObject("MapLoader").AddComponent<MapLoader>();
        // These fields are set once AddComponent has returned, so loader code that runs during the
        // add cannot see them yet.
        loader.dropDownDebugMap = debugMap.Water;
        loader.KeyValuePairs = Maps.Table();
        loader.mapName = map;

        var anchor = new GameObject("World Anchor") { tag = Maps.BoundTag };
        // Forces and gravity do not move a static body, so a joint tied to it holds to a fixed
        // place in the world.
        anchor.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        gs.defaultConstraintBodyPublic = anchor;

        // Arguments are evaluated first, so the transition exists before the HUD's own building
        // starts.
        var hud = GameHud.Build(cam, touch, gs, Transition.Add(), slowMotion);
        // Mods found after the main menu loaded its own: in this scene's spawn menu from the next visit on.
        ModContent.AddLoader(hud.transform);
        new GameObject("Opening Set-up").AddComponent<OpeningSetUp>();
        // Once the map is in place: its water is found then.
        new GameObject("Water Demo").AddComponent<WaterDemo>().loader = loader;
    }

    /// <summary>The scale of fast motion.</summary>
    public const float FastMotion = 2f;

    internal static GameObject Place(string prop, float x, float y, float rotation = 0) => Props.Place(prop, x, y, rotation);
}
