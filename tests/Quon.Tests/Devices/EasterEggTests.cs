/*
 * Exercises the hidden extras: a keypad, a Morse key, two typed phrases, falling plates, the lab
 * and a box of sweets. The keypad and the key are tested by Alone, which builds a scene around a
 * single component, while the others need GameOn, which loads the whole game on a named map. Input
 * goes in through public methods, an input field's text or a trigger's events, and the host is
 * stepped until the effect shows. The tests on a whole game end by checking that the host gathered
 * no problems.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

public class EasterEggTests
{
    /// <summary>A scene of one object with its sound sources; the object's first child has one too.</summary>
    static T Alone<T>(GameHost g) where T : Behaviour, new()
    {
        // Filled in by the scene's build callback, which has run by the end of the step below;
        // only then is the result not null.
        T? made = null;
        SceneManager.Register("egg", _ =>
        {
            var go = new GameObject("Egg");
            go.CreateChild("First").AddComponent<AudioSource>().clip = AudioClip.Create("error", 100, 1, 44100, false);
            go.AddComponent<AudioSource>().clip = AudioClip.Create("key", 100, 1, 44100, false);
            // Added last, so that both sound sources are already there when the component wakes
            // and looks for them.
            made = go.AddComponent<T>();
        });
        SceneManager.LoadScene("egg");
        g.Step();
        return made!;
    }

    [Theory]
    [InlineData("7316", "7316", false)]
    [InlineData("73169", "7316", false)]    // the keypad takes no more keys once it has the code
    [InlineData("1234", "", true)]          // wrong: wiped, with the error sound, the next frame
    [InlineData("731", "731", false)]
    [InlineData("12347316", "7316", true)]
    [InlineData("0000", "", true)]
    public void TheKeypadTakesOneCode(string keys, string kept, bool error)
    {
        using var g = new GameHost();
        var pad = Alone<Numpad>(g);
        // The keypad finds the error sound on its first child by itself; the click sound is handed
        // to it in the next line.
        Assert.Same(pad.transform.GetChild(0).GetComponent<AudioSource>(), pad.audioSourceError);
        pad.audioSource = pad.GetComponent<AudioSource>();
        // Indexed by digit: '7' - '0' is 7, which picks the method "seven". The methods are found
        // by reflection, so renaming one breaks this test at run time and not at build time.
        string[] names = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };
        bool erred = false;
        foreach (var k in keys)
        {
            typeof(Numpad).GetMethod(names[k - '0'])!.Invoke(pad, null);
            // A full code is judged in the next frame, so a frame passes here before the next key.
            // The sound is noted at once, as it may be over by the end: for "12347316" it belongs
            // to the wiped 1234, not to the accepted 7316.
            if (pad.code.Length == Numpad.Digits) { g.Step(); erred |= pad.audioSourceError!.isPlaying; }
        }
        g.Step();
        Assert.Equal(kept, pad.code);
        Assert.Equal(error, erred);
    }

    /// <summary>
    /// The rows fit 0.45 + 0.05 × digit, with zero counted as ten: 7 gives 0.8 and 0 gives 0.95.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.55f)]
    [InlineData(7, 0.8f)]
    [InlineData(9, 0.9f)]
    [InlineData(0, 0.95f)]
    public void EachKeyClicksAtItsPitch(int digit, float pitch) => Assert.Equal(pitch, Numpad.Pitch(digit), 4);

    /// <summary>Holds the key for <paramref name="steps"/> physics steps, then lets go for one.</summary>
    static void Press(MorzeReader key, int steps)
    {
        // FixedUpdate is called by hand so that the length of a press is exact and does not hang
        // on the frame time. The call after OnUp is where the key sees the release, so the mark
        // can be read once this returns.
        key.OnDown();
        for (int i = 0; i < steps; i++) key.FixedUpdate();
        key.OnUp();
        key.FixedUpdate();
    }

    /// <summary>
    /// The rows at 29 and 30 hold the limit from both sides; the outer ones show that length has no
    /// further effect.
    /// </summary>
    [Theory]
    [InlineData(1, "p")]
    [InlineData(29, "p")]
    [InlineData(30, "l")]   // exactly 30 steps is long
    [InlineData(200, "l")]
    public void APressIsShortBelowThirtyPhysicsSteps(int steps, string mark)
    {
        using var g = new GameHost();
        var key = Alone<MorzeReader>(g);
        Press(key, steps);
        Assert.Equal(mark, key.localCode);
    }

    [Theory]
    [InlineData("plplplplp", "sos")]
    [InlineData("pllllllllllllllllllllllp", "upd")]
    [InlineData("lllllllllllllllllllllllllll", "csa")]   // the main answer
    [InlineData("llllllllllllllllllllllllllp", "idu")]   // as many marks, not the answer
    public void PatternsAnswerAndStartAgain(string marks, string answer)
    {
        using var g = new GameHost();
        var key = Alone<MorzeReader>(g);
        key.source = key.GetComponent<AudioSource>();
        key.csaClip = AudioClip.Create("csa", 10, 1, 44100, false);
        key.iduClip = AudioClip.Create("idu", 10, 1, 44100, false);
        key.sosClip = AudioClip.Create("sos", 10, 1, 44100, false);
        key.updClip = AudioClip.Create("upd", 10, 1, 44100, false);
        // Presses of 5 and 40 steps lie well to either side of the limit of thirty.
        foreach (var m in marks) Press(key, m == 'p' ? 5 : 40);
        // A pattern that was recognised clears its marks; one that was not would leave them here.
        Assert.Equal("", key.localCode);
        Assert.True(key.source!.isPlaying);
        // Only that answer played: the others would have cleared the marks before.
        Assert.Equal(answer, ((AudioClip)typeof(MorzeReader).GetField(answer + "Clip")!.GetValue(key)!).name);
    }

    /// <summary>
    /// The rows agree with each character code XORed with the next and the last kept as it is: for
    /// abc, 97 ^ 98 = 3, 98 ^ 99 = 1 and then 99, joined as 3199.
    /// </summary>
    [Theory]
    [InlineData("abc", "3199")]
    [InlineData("x", "120")]
    [InlineData("", "")]
    public void TypedTextIsComparedByItsScrambledCodes(string typed, string joined) => Assert.Equal(joined, CodeChecker.Scrambled(typed));

    [Fact]
    public void TheTwoPhrasesMatchTheirChecksAndAreThirtySixDigits()
    {
        Assert.Equal(EasterEggs.CakeCode, CodeChecker.Scrambled("blow out the candles"));
        Assert.Equal(EasterEggs.LabCode, CodeChecker.Scrambled("open the lab for me"));
        // The numbers are joined without separators, so only the total length can be checked, not
        // where one ends.
        Assert.All(new[] { EasterEggs.CakeCode, EasterEggs.LabCode }, c => Assert.Matches("^[0-9]{36}$", c));
        // A capital changes its character code, so the phrase has to be typed in the right case.
        Assert.NotEqual(EasterEggs.CakeCode, CodeChecker.Scrambled("Blow out the candles"));
    }

    /// <summary>
    /// Scenes must be registered before one can be loaded by name, and the map name must be set
    /// before the game scene loads its map. The caller owns the returned host and disposes it,
    /// which ends the game.
    /// </summary>
    static GameHost GameOn(string map)
    {
        var g = new GameHost();
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = map;
        SceneManager.LoadScene(GameScene.Name);
        g.Step(3);
        return g;
    }

    [Fact]
    public void TheCakePhrasePlaysTheSequenceAndGivesBackWhatItHeld()
    {
        using var g = GameOn("Default");
        var checker = EngineObject.FindObjectOfType<CodeChecker>()!;
        var cam = GlobalSetting.mainCamera!;
        var touch = cam.GetComponent<CameraMovementForPhone>()!;
        var slow = cam.GetComponent<SlowMotion>()!;
        var plates = checker.plates!;
        Assert.Equal(Plates.Columns * Plates.Rows, plates.plates.Count);
        Assert.All(plates.plates, p => Assert.False(p.activeSelf));
        // Index Rows + 1 is column 1, row 1, so the list runs column by column: index = column ×
        // Rows + row.
        Assert.Equal(new Vector3(Plates.ColumnStep, Plates.RowStep, 0), plates.plates[Plates.Rows + 1].transform.localPosition);
        // The true includes inactive objects; without it the hidden plates would be passed over.
        var eggs = new[] { checker.gameObject }.Concat(plates.plates).SelectMany(o => o.GetComponentsInChildren<Transform>(true));
        Assert.All(eggs, t => Assert.Equal(Tags.EasterEgg, t.gameObject.tag));

        // The player had paused the world and changed gravity and light.
        slow.Pause();
        // Pause, gravity and light are changed before the phrase, so that giving back defaults
        // instead of the player's values would fail below.
        Physics2D.gravity = new Vector2(0, -3);
        GlobalSetting.globalLight!.intensity = 0.6f;
        g.Step(80);
        Assert.Equal(0, Time.timeScale);

        // One character too many must not unlock: the whole text is compared, not its beginning.
        // The check runs as the text is set, so no step is needed.
        checker.inputField!.text = "blow out the candles!";
        Assert.False(checker.unlocked);
        checker.inputField.text = "blow out the candles";
        Assert.True(checker.unlocked);
        Assert.Contains("Unlocked", g.Lines(LogType.Log));
        Assert.False(touch.canZoom);
        // By now the sequence has taken over: time runs although the player had paused, and the
        // camera stands at the stage with its own size.
        g.Step(90);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal(checker.stagePosition, cam.transform.position);
        Assert.Equal(1, cam.orthographicSize);
        Assert.False(checker.inputField.gameObject.activeSelf);
        // A destroyed object counts as false in the engine, so this filter skips plates that have
        // already dropped; !p below counts exactly those.
        Assert.All(plates.plates.Where(p => p), p => Assert.True(p.activeSelf));

        g.Host.StepUntil(() => GameObject.Find("Cake(Clone)"), 400);
        Assert.True(plates.plates.Count(p => !p) > 100, "plates fell");
        // The checker drops unlocked when the sequence ends, which makes it the signal to wait
        // for, within 600 frames.
        g.Host.StepUntil(() => !checker.unlocked, 600);
        Assert.False(checker.unlocked);
        Assert.All(plates.plates.Where(p => p), p => Assert.False(p.activeSelf));
        Assert.Equal(Color.black, checker.backGround!.color);
        Assert.True(touch.canZoom);
        Assert.Equal(new Vector2(0, -3), Physics2D.gravity);
        Assert.Equal(0.6f, GlobalSetting.globalLight.intensity);
        // The pause is given back too, but its time scale gets 80 frames to come down to 0.
        g.Step(80);
        Assert.Equal(0, Time.timeScale);
        // The field stays hidden: the sequence is played once.
        Assert.False(checker.inputField.gameObject.activeSelf);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void APlatePickedTwiceDropsOnce()
    {
        using var g = GameOn("Default");
        var plates = EngineObject.FindObjectOfType<CodeChecker>()!.plates!;
        var first = plates.plates[0];
        plates.DropPlates();
        plates.DropPlates();
        // Plate 0 is asked for twice by index, on top of two runs over the plates, so several
        // coroutines meet the same plate.
        plates.StartCoroutine(plates.DropPlate(0));
        plates.StartCoroutine(plates.DropPlate(0));
        g.Step(200);
        Assert.False(first);
        Assert.True(plates.wasDropped);
        // A coroutine that touched the plate after another had destroyed it would be reported
        // here.
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void TheLabPhraseOpensTheLab()
    {
        using var g = GameOn("Flatgrass");
        var checker = EngineObject.FindObjectOfType<CodeChecker2>()!;
        checker.inputField!.text = "open the lab";
        Assert.False(checker.unlocked);
        checker.inputField.text = "open the lab for me";
        Assert.True(checker.unlocked);
        // The change of scene is delayed: after 30 frames the game is still on, and after 70 the
        // lab is loaded.
        g.Step(30);
        Assert.Equal(GameScene.Name, SceneManager.activeScene.name);
        g.Step(40);
        Assert.Equal(CodeChecker2.LabScene, SceneManager.activeScene.name);
        g.Step(3);
        Assert.Equal("Map " + Maps.Lab + "(Clone)", EngineObject.FindObjectOfType<MapLoader>()!.lastLoadedMap!.name);
        // The lab's Morse key answers by its press trigger.
        var key = EngineObject.FindObjectOfType<MorzeReader>()!;
        Assert.All(new[] { key.csaClip, key.iduClip, key.sosClip, key.updClip }, c => Assert.True(c));
        var press = key.GetComponentInChildren<PressTrigger>()!;
        // Goes through the trigger's events as a finger would, and unlike Press lets the host run
        // the physics steps.
        press.onPress.Invoke();
        g.Step(40);
        press.onRelease.Invoke();
        g.Step(2);
        Assert.Equal("l", key.localCode);
        // The player's choice of map is kept for the next game.
        Assert.Equal("Flatgrass", ScenesTransitionVariables.mapName);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void TheLabIsNotAmongTheMapsToChoose()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(MapsMenuScene.Name);
        g.Step(2);
        Assert.Null(GameObject.Find(Maps.Lab));
        // Finding an ordinary map proves that the menu was built, so that the missing lab means
        // something.
        Assert.NotNull(GameObject.Find("Stairs"));
    }

    [Fact]
    public void AShakenBoxSpillsItsSweets()
    {
        using var g = GameOn("Stairs");
        var shake = EngineObject.FindObjectOfType<ShakeEasterEgg>()!;
        var box = shake.gameObject;
        int sweets = shake.container!.transform.childCount;
        Assert.True(sweets > 0);
        var body = box.GetComponent<Rigidbody2D>()!;
        // A kinematic body is not moved by gravity or contacts, so the box moves only as the loop
        // below sets it.
        body.bodyType = RigidbodyType2D.Kinematic;
        // Slow swings don't count for long: the count fades.
        for (int i = 0; i < 61 && shake.container.transform.childCount == sweets; i++)
        {
            // The box goes up and down by 0.3 in turn, reversing each frame and never drifting
            // away. The loop stops once the number of sweets changes, or after 61 frames.
            box.transform.position += new Vector3(0, i % 2 == 0 ? 0.3f : -0.3f, 0);
            g.Step();
        }
        Assert.Equal(0, shake.container.transform.childCount);
        var spilled = EngineObject.FindObjectsOfType<FakePhysic>();
        Assert.Equal(sweets, spilled.Count);
        // The sweets move up to the box's own parent, so they no longer travel with the box.
        Assert.All(spilled, f => Assert.Same(box.transform.parent, f.transform.parent));
        Assert.Empty(g.Problems);
    }
}
