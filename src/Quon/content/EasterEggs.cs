/*
 * Builds the hidden objects and hangs them in the map templates, so a map carries its eggs from
 * the start. Hide is the entry: it picks a map, has one builder make each egg there and tags the
 * result. The builders wire engine and game components together: a code field calls its checker on
 * every change of text, and the cake's checker drives an animator whose timed events call back
 * into that checker. The sounds are computed sample by sample from small functions of time. The
 * cake template and the clips are cached in static fields, which the engine reset empties.
 */
using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The hidden things in the maps, every object of them tagged "EasterEgg" (so selection, the body
/// menu, clearing and wires pass them by): a keypad on "Default" left of the start, the cake's stage
/// with its code field on "Default" far to the right, a code field to the lab far right on
/// "Flatgrass", a box that spills its sweets when shaken on top of the "Stairs", and a Morse key on a
/// bench of the lab. None of them is in the spawn catalogue.
/// </summary>
public static class EasterEggs
{
    // The phrases' scrambles (the phrases themselves are not in the game).
    internal const string CakeCode = "143248779261848428136967215108922115";
    internal const string LabCode = "312111788428136976133667092982778101";

    /// <summary>
    /// These places are relative to the map's root, because each builder assigns its own to the
    /// localPosition of a direct child of the map.
    /// </summary>
    public static readonly Vector3 KeypadAt = new(98, 1.1f, 0);
    public static readonly Vector3 CakeStageAt = new(155.67f, 0.5f, 0);
    public static readonly Vector3 LabTerminalAt = new(231, 0.9f, 0);
    public static readonly Vector3 ShakeBoxAt = new(160.75f, 12.5f, 0);
    public static readonly Vector3 MorseKeyAt = new(58, 1.25f, 0);

    const int Rate = Synth.Rate;
    static GameObject? cake;
    /// <summary>
    /// Finished clips by name. The name alone is the key, so two sounds that differ in wave or
    /// length need different names.
    /// </summary>
    static readonly Dictionary<string, AudioClip> clips = new();

    internal static void Forget() { cake = null; clips.Clear(); }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static EasterEggs() => EngineLoop.JoinReset(Forget);

    /// <summary>Puts the eggs into the map templates.</summary>
    public static void Hide(IReadOnlyDictionary<string, GameObject> maps)
    {
        // A map missing from the dictionary stops the hiding here with an exception. Nothing
        // checks for eggs already in place, so a second call on the same templates adds a second
        // set.
        Tag(Keypad(maps["Default"], KeypadAt));
        Tag(CakeStage(maps["Default"], CakeStageAt));
        Tag(LabTerminal(maps["Flatgrass"], LabTerminalAt));
        Tag(ShakeBox(maps["Stairs"], ShakeBoxAt));
        Tag(MorseKey(maps[Maps.Lab], MorseKeyAt));
    }

    static void Tag(GameObject egg)
    {
        // The true takes in inactive children, and the egg's own transform is among those
        // returned. Only what exists at this moment is tagged, so a part built apart from the egg,
        // such as a plate or the cake, must tag itself.
        foreach (var t in egg.GetComponentsInChildren<Transform>(true)) t.gameObject.tag = Tags.EasterEgg;
    }

    /// <summary>A canvas in the world at <paramref name="scale"/> world units a canvas unit.</summary>
    static Canvas WorldCanvas(GameObject parent, string name, Vector3 at, Vector2 size, float scale)
    {
        var go = parent.CreateChild(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = size;
        // With a scale of 0.002, the keypad's 320 x 460 canvas units come to 0.64 x 0.92 world
        // units.
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        // Without a raycaster, pointer clicks would not reach the buttons and fields on this
        // canvas.
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    static AudioSource Source(GameObject go, AudioClip? clip) => Weapons.Source(go, clip);

    // ---- the keypad ----

    static GameObject Keypad(GameObject map, Vector3 at)
    {
        var canvas = WorldCanvas(map, "Keypad", at, new Vector2(320, 460), 0.002f);
        var go = canvas.gameObject;
        // The error sound is the keypad's first child.
        var error = go.CreateChild("Error Sound");
        error.AddComponent<RectTransform>();
        var pad = go.AddComponent<Numpad>();
        pad.audioSource = Source(go, Clip("key", KeyClick));
        pad.audioSourceError = Source(error, Clip("keypad error", Buzz));

        // The case comes before the screen and the keys because later siblings on a canvas draw
        // over earlier ones.
        UiKit.Panel(go.transform, "Case", UiKit.Center, Vector2.Zero, new Vector2(320, 460), new Color(0.2f, 0.22f, 0.2f, 1));
        var screen = UiKit.Panel(go.transform, "Screen", UiKit.Top, new Vector2(0, -20), new Vector2(280, 72), new Color(0.1f, 0.2f, 0.12f, 1));
        pad.display = UiKit.Label(screen.transform, "", 48);
        pad.display.color = new Color(0.5f, 1f, 0.55f, 1);
        string[] keys = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "", "0", "" };
        // Runs parallel to keys: entry k is the method of the Numpad that key k calls. They are
        // bound as plain strings, so the compiler won't notice if a method there is renamed. The
        // blanks keep the places on both sides of the zero empty.
        string[] methods = { "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "", "zero", "" };
        for (int k = 0; k < keys.Length; k++)
        {
            if (keys[k] == "") continue;
            // Three keys a row, measured from the top left corner with y going down. Key "5" has k
            // = 4, so column 1 and row 1: x = 24 + 96 = 120, y = -(112 + 86) = -198. The steps of
            // 96 and 86 leave gaps of 16 and 12 between keys of 80 x 74.
            var pos = new Vector2(24 + (k % 3) * 96, -(112 + (k / 3) * 86));
            UiKit.Button(go.transform, keys[k], UiKit.TopLeft, pos, new Vector2(80, 74), pad, methods[k], click: false, fontSize: 44);
        }
        // A post holds it at eye height.
        var post = map.CreateChild("Keypad Post");
        post.transform.localPosition = at + new Vector3(0, -0.75f, 0);
        post.transform.localScale = new Vector3(0.08f, 0.62f, 1);
        var sr = post.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Square;
        sr.color = new Color(0.3f, 0.3f, 0.32f);
        sr.sortingOrder = -5;
        // The post hangs under the map, not under the keypad, which keeps it out of the canvas's
        // tiny scale. Hide tags only the returned keypad and its children, so the post is tagged
        // here.
        Tag(post);
        return go;
    }

    // ---- the cake's stage ----

    static GameObject CakeStage(GameObject map, Vector3 at)
    {
        var root = map.CreateChild("Cake Stage");
        root.transform.localPosition = at;
        var checker = root.AddComponent<CodeChecker>();
        checker.expected = CakeCode;
        // Worked out from the stage's place in the map, not relative to the stage's root.
        checker.stagePosition = at + new Vector3(0, 0.4f, -10);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CakeSequence();
        checker.animator = animator;
        checker.cake = Cake;

        // The stage's back: dark until the sequence lights it.
        var back = root.CreateChild("Backdrop");
        back.transform.localPosition = new Vector3(0, 0.5f, 0);
        back.transform.localScale = new Vector3(4.2f, 2.6f, 1);
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.sprite = Art.Square;
        backSprite.color = Color.black;
        backSprite.sortingLayerName = "BackGroundItem";
        backSprite.sortingOrder = 5;
        checker.backGround = backSprite;

        // 30 x 20 plates of 0.12 units cover the stage's view.
        var wall = root.CreateChild("Plates");
        // The wall is 30 * 0.12 = 3.6 wide and 20 * 0.12 = 2.4 high, centred on the backdrop at
        // (0, 0.5). Its lower left corner is thus (-1.8, -0.7), and half a plate (0.06) more gives
        // the centre of the first plate.
        wall.transform.localPosition = new Vector3(-1.8f + 0.06f, 0.5f - 1.2f + 0.06f, 0);
        wall.transform.localScale = new Vector3(0.12f, 0.12f, 1);
        var plates = wall.AddComponent<Plates>();
        plates.plate = Plate;
        checker.plates = plates;

        var terminal = WorldCanvas(root, "Code Field", new Vector3(1.45f, 0.18f, 0), new Vector2(400, 120), 0.002f);
        checker.image = UiKit.Panel(terminal.transform, "Frame", UiKit.Center, Vector2.Zero, new Vector2(400, 120), new Color(0.25f, 0.24f, 0.22f, 1));
        checker.inputField = CodeField(terminal.transform, checker);

        checker.spark1 = Sparkles(root, "Sparkles 1", new Vector3(-0.6f, 0.9f, 0), new Color(1f, 0.7f, 0f, 1));
        checker.sparkAudio1 = Source(checker.spark1.gameObject, Clip("sparkle 1", t => Twinkle(t, 1)));
        checker.spark2 = Sparkles(root, "Sparkles 2", new Vector3(0.6f, 0.9f, 0), new Color(1f, 0.2f, 0.6f, 1));
        checker.sparkAudio2 = Source(checker.spark2.gameObject, Clip("sparkle 2", t => Twinkle(t, 2)));
        var tune = root.CreateChild("Tune");
        // The tune's last chord ends at 0.62 + 1.4 = 2.02 seconds, so the default half second
        // would cut it off.
        checker.caker = Source(tune, Clip("cake tune", CakeTune, 2.2f));
        return root;
    }

    static InputField CodeField(Transform parent, EngineObject checker)
    {
        // Shared by both code fields. The call is bound by the name CheckText, so the checker of
        // the lab's field needs a method of that name too.
        var field = UiKit.Field(parent, "Field", UiKit.Center, Vector2.Zero, new Vector2(368, 88), 40);
        field.onValueChanged.AddPersistentCall(checker, nameof(CodeChecker.CheckText));
        return field;
    }

    /// <summary>The sequence the unlocked checker plays: the field goes, the plates fall, sparkles, the cake and its tune; then the end.</summary>
    static AnimatorController CakeSequence()
    {
        var c = new AnimatorController("Cake Sequence");
        c.AddParameter(CodeChecker.UnlockTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddMotion(new AnimationClip("Locked"));
        var clip = new AnimationClip("Unlock") { wrapMode = WrapMode.Once };
        // Animation events call methods on the animator's own object, which is why the checker and
        // the animator sit together on the stage's root. The plates get 2.9 seconds to fall before
        // the first sparkle, and the cake comes 0.2 seconds into it. The tune runs from 3.5 to
        // 5.7, with the second sparkle inside it.
        foreach (var (time, call) in new (float, string)[]
        {
            (0f, nameof(CodeChecker.DeactivateThisObject)),
            (0.3f, nameof(CodeChecker.DropPlates)),
            (3.2f, nameof(CodeChecker.PlayFirstSparkle)),
            (3.4f, nameof(CodeChecker.SpawnCake)),
            (3.5f, nameof(CodeChecker.PlayCakerSound)),
            (4.8f, nameof(CodeChecker.PlaySecondSparkle)),
            (9f, nameof(CodeChecker.ResetColor)),
        })
            clip.AddEvent(new AnimationEvent(time, call));
        var unlock = c.AddMotion(clip);
        c.baseLayer.stateMachine.defaultState = idle;
        // The trigger is the only way out of the locked state, and no transition leads back. The 0
        // is a threshold that an If condition does not use.
        idle.AddTransition(unlock).AddCondition(AnimatorConditionMode.If, 0, CodeChecker.UnlockTrigger);
        return c;
    }

    /// <summary>One plate of the wall: a white dish that leaves falling shards.</summary>
    static GameObject Plate
    {
        get
        {
            // Each read of this property builds a new template, unlike Cake, so read it once and
            // keep the result.
            var go = GameObject.CreateTemplate("Plate");
            go.tag = Tags.EasterEgg;
            var sr = go.AddComponent<SpriteRenderer>();
            // Rings around the centre (7.5, 7.5). The corner pixel (0, 0) lies 10.6 away and stays
            // clear; (7, 1) lies 6.5 away and falls in the darker rim.
            sr.sprite = Art.Painted("egg/plate", 16, 16, (x, y) =>
            {
                float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
                return d > 7.5f ? new Color(0, 0, 0, 0) : d > 6 ? new Color(0.8f, 0.83f, 0.9f) : d > 4.5f ? new Color(0.98f, 0.98f, 1f) : new Color(0.92f, 0.93f, 0.97f);
            }, 16);
            sr.sortingLayerName = "BackGroundItem";
            // One above the backdrop's 5 on the same sorting layer, so the plates cover it.
            sr.sortingOrder = 6;
            var dropper = go.AddComponent<PlateDropper>();
            dropper.image = sr;
            var (shards, ps) = ParticleTemplates.System("Shards", go);
            shards.tag = Tags.EasterEgg;
            ParticleTemplates.Burst(ps, new MinMaxFloat(0.6f, 1f), 1f, Color.white, 0.5f);
            ps.main.startSpeed = new MinMaxFloat(0.3f, 1.2f);
            ps.main.startSize = new MinMaxFloat(0.04f, 0.08f);
            ps.main.startColor = new MinMaxColor(new Color(0.6f, 0.65f, 0.8f, 1), new Color(0.85f, 0.87f, 0.95f, 1));
            // The shards' object removes itself once its particles have ended. A full wall of 600
            // plates can throw 3000 shards at five each, so leftovers would add up.
            ps.main.stopAction = ParticleSystemStopAction.Destroy;
            ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 5) });
            dropper.particles = ps;
            return go;
        }
    }

    static ParticleSystem Sparkles(GameObject parent, string name, Vector3 at, Color color)
    {
        var (go, ps) = ParticleTemplates.System(name, parent);
        go.transform.localPosition = at;
        ParticleTemplates.Burst(ps, new MinMaxFloat(0.5f, 1.1f), 0.2f, color, 0.5f);
        ps.main.duration = 0.3f;
        ps.main.startSpeed = new MinMaxFloat(0.4f, 1.4f);
        ps.main.startSize = new MinMaxFloat(0.05f, 0.11f);
        // Each spark takes a colour between the given one and one with its green moved halfway to
        // full: orange (1, 0.7, 0) reaches (1, 0.85, 0).
        ps.main.startColor = new MinMaxColor(color, new Color(color.r, color.g * 0.5f + 0.5f, color.b, 1));
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 70) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        return ps;
    }

    /// <summary>The cake: a soft body with candles that can be carried, thrown and squashed like fruit.</summary>
    public static GameObject Cake => cake ??= BuildCake();

    static GameObject BuildCake()
    {
        var sprite = Art.Painted("egg/cake", 28, 26, (x, y) =>
        {
            // y counts up from the bottom: sponge below 14 with pink layers at rows 4 and 9, then
            // two rows of icing. Columns 0 and 27 stay clear.
            if (y < 14) return x < 1 || x > 26 ? new Color(0, 0, 0, 0) : y % 5 == 4 ? new Color(0.95f, 0.55f, 0.7f) : new Color(0.98f, 0.9f, 0.78f);
            if (y < 16) return x < 1 || x > 26 ? new Color(0, 0, 0, 0) : new Color(1f, 0.97f, 0.97f);
            // Candles stand at columns 5, 11, 17 and 23, blue up to row 21 with a flame in rows 22
            // to 24.
            bool candle = (x - 5) % 6 == 0 && x > 2 && x < 26;
            if (candle && y < 22) return new Color(0.4f, 0.65f, 1f);
            if (candle && y < 25) return new Color(1f, 0.75f, 0.2f);
            return new Color(0, 0, 0, 0);
        }, 32);
        var go = BodyTemplates.Box("Cake", sprite, new Vector2(0.62f, 0.58f), PhysicsMaterials.Fruit);
        go.tag = Tags.EasterEgg;
        return go;
    }

    // ---- the code field to the lab ----

    static GameObject LabTerminal(GameObject map, Vector3 at)
    {
        var root = map.CreateChild("Lab Terminal");
        root.transform.localPosition = at;
        var checker = root.AddComponent<CodeChecker2>();
        checker.expected = LabCode;
        // Zero, because the root already stands at the egg's place.
        var canvas = WorldCanvas(root, "Code Field", Vector3.Zero, new Vector2(400, 120), 0.002f);
        UiKit.Panel(canvas.transform, "Frame", UiKit.Center, Vector2.Zero, new Vector2(400, 120), new Color(0.24f, 0.3f, 0.24f, 1));
        checker.inputField = CodeField(canvas.transform, checker);
        return root;
    }

    // ---- the Morse key ----

    static GameObject MorseKey(GameObject map, Vector3 at)
    {
        var canvas = WorldCanvas(map, "Morse Key", at, new Vector2(220, 160), 0.002f);
        var go = canvas.gameObject;
        var key = go.AddComponent<MorzeReader>();
        key.source = Source(go, null);
        // Each length must outlast its pattern, or the end is lost. This one's last beep ends at
        // 2.0 seconds, the others' at 0.72, 2.32 and 1.36.
        key.csaClip = Clip("morse right", t => EasterEggs.Beeps(t, ". - . . -", 880), 2.4f);
        key.iduClip = Clip("morse wrong", t => EasterEggs.Beeps(t, "- -", 220), 1f);
        key.sosClip = Clip("morse sos", t => EasterEggs.Beeps(t, "... --- ...", 660), 2.6f);
        key.updClip = Clip("morse long", t => EasterEggs.Beeps(t, ".-.-.-", 990), 1.6f);
        UiKit.Panel(go.transform, "Base", UiKit.Bottom, Vector2.Zero, new Vector2(220, 50), new Color(0.3f, 0.22f, 0.15f, 1));
        var lever = UiKit.Panel(go.transform, "Key", UiKit.Bottom, new Vector2(0, 46), new Vector2(150, 60), new Color(0.75f, 0.7f, 0.6f, 1));
        // The key needs both ends of a press, which a plain click would not give.
        var press = lever.gameObject.AddComponent<PressTrigger>();
        press.onPress.AddPersistentCall(key, nameof(MorzeReader.OnDown));
        press.onRelease.AddPersistentCall(key, nameof(MorzeReader.OnUp));
        return go;
    }

    // ---- the box that spills ----

    static GameObject ShakeBox(GameObject map, Vector3 at)
    {
        var go = map.CreateChild("Sweet Box");
        go.transform.localPosition = at;
        go.layer = Layers.Objects;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Crate;
        // Brings the crate to 0.6 x 0.6 world units whatever its sprite measures, so the sprite
        // must be set first. The collider below takes the unscaled sprite size, as this scale
        // applies to it too.
        go.transform.localScale = new Vector3(0.6f / sr.sprite.bounds.size.X, 0.6f / sr.sprite.bounds.size.Y, 1);
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = sr.sprite.bounds.size.XY();
        box.sharedMaterial = PhysicsMaterials.Wood;
        go.AddComponent<Properties>();
        go.AddComponent<AutoMass>();
        var container = go.CreateChild("Sweets");
        var shake = go.AddComponent<ShakeEasterEgg>();
        shake.container = container;
        var colors = new[] { new Color(1f, 0.3f, 0.35f), new Color(0.35f, 0.8f, 1f), new Color(1f, 0.85f, 0.2f), new Color(0.5f, 0.95f, 0.4f) };
        for (int i = 0; i < 12; i++)
        {
            var sweet = container.CreateChild("Sweet " + i);
            // Four columns and three rows around the box's centre, by whole-number division: sweet
            // 0 lies at (-0.3, -0.2), sweet 11 at (0.3, 0.2). With four colours, each column has
            // one colour.
            sweet.transform.localPosition = new Vector3((i % 4 - 1.5f) * 0.2f, (i / 4 - 1) * 0.2f, 0);
            sweet.transform.localScale = new Vector3(0.35f, 0.35f, 1);
            var s = sweet.AddComponent<SpriteRenderer>();
            s.sprite = Art.Dot;
            s.color = colors[i % colors.Length];
            // Behind the crate, whose order is left at its default, so the crate covers the
            // sweets.
            s.sortingOrder = -1;
        }
        return go;
    }

    // ---- sounds ----

    static AudioClip Clip(string name, Func<float, float> at, float seconds = 0.5f)
    {
        // A clip already made is returned as it is; the function and length passed this time are
        // ignored.
        if (clips.TryGetValue(name, out var c)) return c;
        return clips[name] = Synth.Make(name, seconds, i => at(i / (float)Rate));
    }

    static float Tone(float t, float hz, float from, float length)
    {
        // Silent outside its span. Inside, the volume rises over the first 5 ms and falls over the
        // last 33 ms, which keeps the edges from clicking.
        float u = t - from;
        if (u < 0 || u > length) return 0;
        return MathF.Sin(MathF.Tau * hz * u) * Mathf.Clamp01(u * 200) * Mathf.Clamp01((length - u) * 30);
    }

    static float KeyClick(float t) => 0.5f * MathF.Sin(MathF.Tau * 1400 * t) * MathF.Exp(-t * 40);

    /// <summary>
    /// A square wave at 140 Hz, with Tone used only as a gate: it is nonzero from 0 to 0.15 and
    /// from 0.22 to 0.42 seconds, which makes two buzzes.
    /// </summary>
    static float Buzz(float t) => 0.35f * MathF.Sign(MathF.Sin(MathF.Tau * 140 * t)) * (Tone(t, 1, 0, 0.15f) != 0 || Tone(t, 1, 0.22f, 0.2f) != 0 ? 1 : 0);

    static float Twinkle(float t, int seed)
    {
        float s = 0;
        for (int k = 0; k < 6; k++)
        {
            // Six pings 0.06 seconds apart, between 2200 and 3800 Hz. The seed shifts start and
            // order of pitches: the first ping is 3400 Hz for seed 1 and 2600 Hz for seed 2.
            float at = k * 0.06f + seed * 0.013f, hz = 2200 + 400 * ((k * 7 + seed * 3) % 5);
            if (t > at) s += 0.15f * MathF.Sin(MathF.Tau * hz * (t - at)) * MathF.Exp(-(t - at) * 18);
        }
        return s;
    }

    static float CakeTune(float t)
    {
        // A rising arpeggio and a held chord.
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        float s = 0;
        for (int k = 0; k < notes.Length; k++) s += 0.18f * Tone(t, notes[k], k * 0.14f, 0.13f);
        // Before 0.62 the exponential would be above 1, but Tone gives 0 there, so the chord
        // starts at its own level and fades.
        foreach (var hz in new[] { 523.25f, 659.25f, 783.99f }) s += 0.13f * Tone(t, hz, 0.62f, 1.4f) * MathF.Exp(-(t - 0.62f) * 1.5f);
        return s;
    }

    /// <summary>A beeped pattern: '.' short, '-' long, ' ' a gap.</summary>
    internal static float Beeps(float t, string pattern, float hz)
    {
        float at = 0;
        foreach (var ch in pattern)
        {
            float len = ch == '-' ? 0.24f : 0.08f;
            if (ch != ' ' && t >= at && t < at + len) return 0.35f * MathF.Sin(MathF.Tau * hz * (t - at));
            // Moves to the start of the next character. In ". -" the dot sounds from 0 to 0.08,
            // the space begins at 0.16 and adds 0.24, so the dash sounds from 0.40 to 0.64.
            at += (ch == ' ' ? 0.16f : len) + 0.08f;
        }
        return 0;
    }
}
