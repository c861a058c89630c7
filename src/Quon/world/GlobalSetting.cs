using Quon.Engine;

namespace Quon;

/// <summary>Which constraint lines are drawn.</summary>
public enum RopeViewMode { All = 0, NoActivations = 1, None = 2 }

/// <summary>
/// The scene's registry. The scene sets the instance fields ending in "Public"; the creation step
/// copies them into the statics that every other component reads. It must be created before any
/// other component of its scene, because bodies read the ambient temperature and the default
/// material when they are created.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class GlobalSetting : Behaviour
{
    // ---- scene-set twins ----
    public float menuLerpTimePublic = 0.3f;
    public float envorimentTemperaturePublic = 20f;
    public GameObject? fireEffectPublic;
    public Material? defaultMaterialPublic;
    public GameObject? soundEmmiterPublic;
    public GameObject? splashEffectPublic;
    public AudioClip[]? splashSoundsPublic;
    public DecalManager? decalManagerPublic;
    public UndoBehaviour? undoBehaviourPublic;
    public SaveSystem? saveSystemPublic;
    public Camera? saveCameraPublic;
    public SettingsData? settingsPublic;
    public SpawnMenuSorting? spawnMenuPublic;
    public Logger? loggerPublic;
    public AudioSource? UISoundSourcePublic;
    public AudioMixerGroup? effectsAudioMixerGroupPublic;
    public Volume? volumePublic;
    public Light2D? globalLightPublic;
    public GameObject? snowContainerPublic;
    public GameObject? rainContainerPublic;
    public ConstraintController? defaultConstraintControllerPublic;
    public GameObject? defaultConstraintBodyPublic;
    public List<PhysicsMaterial2D> physicMaterialsPublic = new();
    public GameObject? grabTransformPublic;
    public GameObject? particleTransformPublic;
    public GameObject? audioImporterObjectPublic;
    public GameObject? contextTutorialPublic;
    public GameObject? rotationTutorialPublic;
    public GameObject? weaponTutorialPublic;
    public GameObject? selectTutorialPublic;
    public LayerMask explosionLayerMaskPublic;
    public ContactFilter2D contactFilterPublic;
    public float minSoundDistancePublic = 3f;
    public float maxSoundDistancePublic = 20f;
    public float waterLevelPublic = 20f;
    public Slider? shootingSliderPublic;
    public AudioMixerGroup? audioMixerGroupPublic;
    public Material? materialToChangePublic;

    // ---- statics read by the rest of the game ----
    public static float menuLerpTime = 0.3f;
    public static float envorimentTemperature = 20f;
    public static GameObject? fireEffect;
    public static Material? defaultMaterial;
    public static GameObject? soundEmmiter;
    public static GameObject? splashEffect;
    public static AudioClip[]? splashSounds;
    public static DecalManager? decalManager;
    public static UndoBehaviour? undoBehaviour;
    public static SaveSystem? saveSystem;
    public static Camera? saveCamera;
    public static SettingsData? settings;
    public static SpawnMenuSorting? spawnMenu;
    public static Logger? logger;
    public static AudioSource? UISoundSource;
    public static AudioMixerGroup? effectsAudioMixerGroup;
    public static Volume? volume;
    public static Light2D? globalLight;
    public static GameObject? snowContainer;
    public static GameObject? rainContainer;
    public static ConstraintController? defaultConstraintController;
    public static GameObject? defaultConstraintBody;
    public static List<PhysicsMaterial2D> physicMaterials = new();
    public static GameObject? grabTransform;
    public static GameObject? particleTransform;
    public static GameObject? audioImporterObject;
    public static GameObject? contextTutorial;
    public static GameObject? rotationTutorial;
    public static GameObject? weaponTutorial;
    public static GameObject? selectTutorial;
    public static LayerMask explosionLayerMask;
    public static ContactFilter2D contactFilter;
    public static float minSoundDistance = 3f;
    public static float maxSoundDistance = 20f;
    public static float waterLevel = 20f;
    public static Slider? shootingSlider;
    public static AudioMixerGroup? audioMixerGroup;
    public static Material? materialToChange;

    // ---- set at run time ----
    public static Camera? mainCamera;
    public static bool isFoolDay;
    public static RopeViewMode ropeViewMode = RopeViewMode.All;
    public static event Action? onRopeViewModeChanged;
    public static GameObject? resizer;
    public static string saveName = "";
    public static int spawnedObjects;

    /// <summary>The local clock; tests replace it.</summary>
    internal static Func<DateTime> clock = () => DateTime.Now;

    public override void Awake()
    {
        var today = clock();
        isFoolDay = today.Month == 4 && today.Day == 1;
        CopyTwins();
        mainCamera = Camera.main;

        StartCoroutine(ModPacker.ClearTempFiles());
    }

    /// <summary>Back to the values before any scene started (the engine reset): the twins' defaults, nothing at run time.</summary>
    internal static void ResetStatics()
    {
        new GlobalSetting().CopyTwins();
        mainCamera = null;
        isFoolDay = false;
        ropeViewMode = RopeViewMode.All;
        onRopeViewModeChanged = null;
        resizer = null;
        saveName = "";
        spawnedObjects = 0;
        clock = () => DateTime.Now;
    }

    void CopyTwins()
    {
        menuLerpTime = menuLerpTimePublic;
        envorimentTemperature = envorimentTemperaturePublic;
        fireEffect = fireEffectPublic;
        defaultMaterial = defaultMaterialPublic;
        soundEmmiter = soundEmmiterPublic;
        splashEffect = splashEffectPublic;
        splashSounds = splashSoundsPublic;
        decalManager = decalManagerPublic;
        undoBehaviour = undoBehaviourPublic;
        saveSystem = saveSystemPublic;
        saveCamera = saveCameraPublic;
        settings = settingsPublic;
        spawnMenu = spawnMenuPublic;
        logger = loggerPublic;
        UISoundSource = UISoundSourcePublic;
        effectsAudioMixerGroup = effectsAudioMixerGroupPublic;
        volume = volumePublic;
        globalLight = globalLightPublic;
        snowContainer = snowContainerPublic;
        rainContainer = rainContainerPublic;
        defaultConstraintController = defaultConstraintControllerPublic;
        defaultConstraintBody = defaultConstraintBodyPublic;
        physicMaterials = physicMaterialsPublic;
        grabTransform = grabTransformPublic;
        particleTransform = particleTransformPublic;
        audioImporterObject = audioImporterObjectPublic;
        contextTutorial = contextTutorialPublic;
        rotationTutorial = rotationTutorialPublic;
        weaponTutorial = weaponTutorialPublic;
        selectTutorial = selectTutorialPublic;
        explosionLayerMask = explosionLayerMaskPublic;
        contactFilter = contactFilterPublic;
        minSoundDistance = minSoundDistancePublic;
        maxSoundDistance = maxSoundDistancePublic;
        waterLevel = waterLevelPublic;
        shootingSlider = shootingSliderPublic;
        audioMixerGroup = audioMixerGroupPublic;
        materialToChange = materialToChangePublic;
    }

    /// <summary>Plays a clip once from a fresh sound object at the point (z = 0), under <paramref name="localTransform"/> or at the scene root.</summary>
    public static void PlaySound(AudioClip? clip, float volume, Transform? localTransform, Vector2 position)
    {
        if (!soundEmmiter) { Debug.LogError("No sound emitter template in this scene."); return; }
        var go = localTransform ? Instantiate(soundEmmiter!, localTransform) : Instantiate(soundEmmiter!);
        go.transform.position = new Vector3(position.X, position.Y, 0);
        var source = go.GetComponent<AudioSource>();
        if (source is null) return;
        source.clip = clip;
        source.volume = volume;
        source.Play();
    }

    /// <summary>0 clear, 1 snow, 2 rain; any other mode changes nothing.</summary>
    public static void ChangeWeather(int mode)
    {
        (bool snow, bool rain, float intensity, Color light) w;
        switch (mode)
        {
            case 0: w = (false, false, 1f, new Color(1, 1, 1, 1)); break;
            case 1: w = (true, false, 1f, new Color(0.96862745f, 1, 1, 1)); break;
            case 2: w = (false, true, 0.9f, new Color(1, 1, 1, 1)); break;
            default: return;
        }
        if (snowContainer.IsAlive()) snowContainer.SetActive(w.snow);
        if (rainContainer.IsAlive()) rainContainer.SetActive(w.rain);
        if (globalLight)
        {
            globalLight!.intensity = w.intensity;
            globalLight.color = w.light;
        }
    }

    /// <summary>0 all lines, 1 no activation wires, 2 none; other values keep the mode. Always raises the change event.</summary>
    public static void ChangeViewMode(int mode)
    {
        switch (mode)
        {
            case 0: ropeViewMode = RopeViewMode.All; break;
            case 1: ropeViewMode = RopeViewMode.NoActivations; break;
            case 2: ropeViewMode = RopeViewMode.None; break;
        }
        onRopeViewModeChanged?.Invoke();
    }
}
