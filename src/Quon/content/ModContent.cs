using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// What mods are built with, shared by the scenes that load mods and the mod editor: the templates of
/// the three kinds (a mod's part i fills body i of its kind, in hierarchy order), the point markers a
/// mod places on its bodies, the holder of one sound decoding, and the loader with its panel.
/// </summary>
public static class ModContent
{
    static GameObject? grabPoint, particlePoint, audioImporter, defaultObject, defaultFirearm, stepLine, message;

    internal static void Forget() { grabPoint = particlePoint = audioImporter = defaultObject = defaultFirearm = stepLine = message = null; }

    /// <summary>A plain object: one body with a sprite, a box, its material's mass.</summary>
    public static GameObject DefaultObject => defaultObject ??= BodyTemplates.Box("Mod Object", Art.Painted("mod/object", 32, 32, (x, y) =>
        x == 0 || y == 0 || x == 31 || y == 31 ? new Color(0.3f, 0.32f, 0.36f) : new Color(0.62f, 0.64f, 0.7f)), PhysicsMaterials.Wood);

    /// <summary>A living being: the human, 14 limbs each with its skin.</summary>
    public static GameObject DefaultLivingObject => Human.Template;

    /// <summary>
    /// A firearm: a metal body tagged "Weapon" that can be activated, its gun sprite on its third
    /// child, the bullet point (child 0) and the shell port (child 1) and the muzzle (child 3) at the
    /// pistol's places, the pistol's shot, flash and shells.
    /// </summary>
    public static GameObject DefaultFirearmObject => defaultFirearm ??= BuildFirearm();

    /// <summary>The muzzle flashes a firearm mod may show, by the index its file stores: append only.</summary>
    public static List<GameObject> MuzzleFlashEffects() => new() { WeaponEffects.MuzzleFlash, WeaponEffects.RandomMuzzle };

    /// <summary>The shells a firearm mod may eject, by the index its file stores: append only.</summary>
    public static List<GameObject> ShellEffects() => new() { WeaponEffects.Shell, WeaponEffects.ShotgunShell };

    static GameObject BuildFirearm()
    {
        var sprite = WeaponArt.Pistol;
        var go = GameObject.CreateTemplate("Mod Firearm");
        go.tag = Tags.Weapon;
        go.layer = Layers.Objects;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<Properties>().canBeActivated = true;
        go.AddComponent<HitSoundController>();
        go.AddComponent<Splash>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = sprite.bounds.size.XY();
        box.sharedMaterial = PhysicsMaterials.Metal;
        go.AddComponent<AutoMass>();
        var bullet = go.CreateChild("Bullet Point").transform;
        bullet.localPosition = Weapons.At(sprite, sprite.rect.width + 2, 9);
        var port = go.CreateChild("Shell Port").transform;
        port.localPosition = Weapons.At(sprite, sprite.rect.width * 0.45f, sprite.rect.height);
        go.CreateChild("Gun Sprite").AddComponent<SpriteRenderer>().sprite = sprite;
        var muzzle = go.CreateChild("Muzzle").transform;
        muzzle.localPosition = bullet.localPosition;
        var gun = go.AddComponent<Gun>();
        gun.shootSound = Weapons.Source(go, WeaponSounds.Pistol);
        gun.bulletTrowerPos = bullet;
        gun.muzzleFlashTransform = muzzle;
        gun.particle = port;
        gun.muzzle = WeaponEffects.MuzzleFlash;
        gun.particleSys = WeaponEffects.Shell;
        gun.throwShell = true;
        gun.bullet = Weapons.Bullet;
        (gun.damage, gun.penetration, gun.recoil, gun.shootingDelay, gun.spread, gun.temperatureAddition) = (30, 200, -400, 0.3f, 1, 4);
        return go;
    }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static ModContent() => EngineLoop.JoinReset(Forget);

    /// <summary>A grab point (and a muzzle-flash point) of a mod's body: an empty point.</summary>
    public static GameObject GrabPoint => grabPoint ??= GameObject.CreateTemplate("GrabPoint");

    /// <summary>A shell-ejection point of a firearm mod.</summary>
    public static GameObject ParticlePoint => particlePoint ??= GameObject.CreateTemplate("ParticlePoint");

    /// <summary>One decoding of a mod's sound: the importer and the holder that removes itself after.</summary>
    public static GameObject AudioImporter
    {
        get
        {
            if (audioImporter) return audioImporter!;
            audioImporter = GameObject.CreateTemplate("AudioImporter");
            var importer = audioImporter.AddComponent<AudioFileImporter>();
            var holder = audioImporter.AddComponent<DestroyObjectOnAudioLoaded>();
            holder.importer = holder.mobileImporter = importer;
            return audioImporter;
        }
    }

    /// <summary>
    /// The loader of a scene and its panel under <paramref name="canvas"/>: in the layout's band at the
    /// top right when the canvas is laid out, else at its bottom-right corner. The panel shows the file
    /// being read, its icon and the last two steps, and slides off to the right when the files are
    /// done; a refused file's message rises just under it.
    /// </summary>
    public static ModLoader AddLoader(Transform canvas)
    {
        var slot = UiKit.Rect(canvas, "Mods Slot", UiKit.BottomRight, new Vector2(-30, 130), LoaderSize);
        if (canvas.TryGetComponent(out ScreenLayout layout))
        {
            slot.anchorMin = slot.anchorMax = slot.pivot = UiKit.Center;
            layout.Add(slot, ScreenLayout.Role.TopBand);
            // Among the panels that stay open: under the pop-overs and what shows while a body is held.
            var cover = canvas.GetComponentInChildren<PopOverLayer>(true);
            if (cover is not null) slot.transform.SetSiblingIndex(cover.transform.GetSiblingIndex());
        }
        var slide = UiKit.SlidePanel(slot, "Mods Panel", UiKit.TopLeft, Vector2.Zero, LoaderSize, new Vector2(LoaderSize.X + 2000, 0));
        var panel = slide.transform;
        var icon = UiKit.Rect(panel, "Icon", UiKit.Left, new Vector2(20, 0), new Vector2(120, 120)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.color = Color.white;
        icon.raycastTarget = false;
        var title = UiKit.Label(UiKit.At(panel, "File", 160, 14, LoaderSize.X - 180, 44), "Mods", 30, TextAnchor.MiddleLeft, inset: 0);
        title.color = UiKit.AccentColor;
        var lines = UiKit.At(panel, "Steps", 160, 64, LoaderSize.X - 180, 100);
        UiKit.Column(lines.gameObject, 4);
        var at = UiKit.Rect(slot, "Message Position", UiKit.Bottom, new Vector2(0, -50), Vector2.Zero);

        var loader = slot.gameObject.AddComponent<ModLoader>();
        loader.defaultObject = DefaultObject;
        loader.defaultLivingObject = DefaultLivingObject;
        loader.defaultFirearmObject = DefaultFirearmObject;
        loader.muzzleFlashEffects = MuzzleFlashEffects();
        loader.shellEffects = ShellEffects();
        loader.logsMenu = slide.gameObject;
        loader.logsContainer = lines.gameObject;
        loader.log = StepLine;
        loader.logText = title;
        loader.icon = icon;
        loader.logMessage = Message;
        loader.logMessagePosition = at;
        return loader;
    }

    public static readonly Vector2 LoaderSize = new(620, 180);

    static GameObject StepLine
    {
        get
        {
            if (stepLine) return stepLine!;
            var go = stepLine = GameObject.CreateTemplate("Step");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 40);
            UiKit.Label(go.transform, "", 26, TextAnchor.MiddleLeft, inset: 0);
            return go;
        }
    }

    /// <summary>A refused file's message: it rises, fades and goes.</summary>
    static GameObject Message
    {
        get
        {
            if (message) return message!;
            var go = message = GameObject.CreateTemplate("Mod Message");
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 0.5f);
            rt.sizeDelta = new Vector2(1400, 44);
            var text = go.AddComponent<Text>();
            text.fontSize = 30;
            text.alignment = TextAnchor.MiddleRight;
            text.color = new Color(1f, 0.45f, 0.3f, 1);
            text.raycastTarget = false;
            text.supportRichText = false;
            var line = go.AddComponent<LogMessage>();
            line.rectTransform = rt;
            line.text = text;
            return go;
        }
    }

    /// <summary>Fills a scene's registry with the mod templates it needs.</summary>
    public static void Fill(GlobalSetting gs)
    {
        gs.grabTransformPublic = GrabPoint;
        gs.particleTransformPublic = ParticlePoint;
        gs.audioImporterObjectPublic = AudioImporter;
    }
}
