using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

/// <summary>The volume-key bridge: registration by name, keys into reports, reports into events.</summary>
public class VolumeButtonsTests
{
    sealed class Rig : IDisposable
    {
        public readonly GameHost Game = new();
        public readonly VolumeButtons Buttons;
        public readonly List<(VolumeButtonsEventType type, VolumeButtons from)> Heard = new();
        public readonly List<VolumeButtonsEventType> Bound = new();

        public Rig(string name = "Console")
        {
            Buttons = new GameObject(name).AddComponent<VolumeButtons>();
            Buttons.OnVolumeButtonEvent!.AddListener((t, from) => Heard.Add((t, from)));
            var receiver = Buttons.gameObject.AddComponent<Receiver>();
            receiver.into = Bound;
            Buttons.OnVolumeButtonEvent.AddPersistentCall(receiver, nameof(Receiver.Handle));
            Game.Step();
        }

        public void Press(KeyCode key)
        {
            VirtualInput.KeyDown(key);
            Game.Step();
            VirtualInput.KeyUp(key);
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>A handler bound as scene data: it gets the key only.</summary>
    sealed class Receiver : Behaviour
    {
        public List<VolumeButtonsEventType> into = null!;
        public void Handle(VolumeButtonsEventType e) => into.Add(e);
    }

    [Theory]
    [InlineData(KeyCode.PageUp, VolumeButtonsEventType.VolumeUp)]
    [InlineData(KeyCode.PageDown, VolumeButtonsEventType.VolumeDown)]
    [InlineData(KeyCode.M, VolumeButtonsEventType.VolumeMute)]
    public void AKeyPressIsReportedOnceToTheRegisteredObject(KeyCode key, VolumeButtonsEventType expected)
    {
        using var rig = new Rig();
        Assert.Equal(new[] { "Console" }, VolumeKeys.listeners);

        rig.Press(key);

        Assert.Equal(new[] { (expected, rig.Buttons) }, rig.Heard);
        Assert.Equal(new[] { expected }, rig.Bound);
    }

    [Theory]
    [InlineData("1", VolumeButtonsEventType.VolumeUp)]
    [InlineData("-1", VolumeButtonsEventType.VolumeDown)]
    [InlineData("0", VolumeButtonsEventType.VolumeMute)]
    public void TheReportTextBecomesTheKey(string text, VolumeButtonsEventType expected)
    {
        using var rig = new Rig();
        rig.Buttons.gameObject.SendMessage(VolumeKeys.MessageName, text);
        Assert.Equal(new[] { expected }, rig.Heard.Select(h => h.type));
    }

    [ExpectLog("Volume key report '")]
    [Theory]
    [InlineData("2")]
    [InlineData("-5")]
    [InlineData("up")]
    [InlineData("")]
    [InlineData("1.0")]
    [InlineData(" 1")]
    [InlineData("99999999999")]
    public void AReportThatIsNoKeyIsLoggedAndRaisesNothing(string text)
    {
        using var rig = new Rig();
        rig.Buttons._OnVolumeButtonEvent(text);
        Assert.Empty(rig.Heard);
        Assert.Empty(rig.Bound);
        Assert.Single(rig.Game.Lines(LogType.Error), l => l.Contains("is not -1, 0 or 1"));
    }

    [Fact]
    public void WithoutAnEventObjectTheReportIsOnlyLogged()
    {
        using var rig = new Rig();
        rig.Buttons.OnVolumeButtonEvent = null;
        rig.Press(KeyCode.PageUp);
        Assert.Contains("No event subscribed!", rig.Game.Lines(LogType.Log));
        Assert.Empty(rig.Game.Problems);
    }

    [Fact]
    public void DisablingUnregistersAndEnablingAgainRegistersAgain()
    {
        using var rig = new Rig();
        rig.Buttons.enabled = false;
        Assert.Empty(VolumeKeys.listeners);
        rig.Press(KeyCode.PageUp);
        Assert.Empty(rig.Heard);

        rig.Buttons.enabled = true;
        Assert.Equal(new[] { "Console" }, VolumeKeys.listeners);
        rig.Press(KeyCode.PageDown);
        Assert.Equal(new[] { VolumeButtonsEventType.VolumeDown }, rig.Heard.Select(h => h.type));

        // Off and on with its object too; destroyed, it leaves no listener behind.
        rig.Buttons.gameObject.SetActive(false);
        rig.Buttons.gameObject.SetActive(true);
        Assert.Single(VolumeKeys.listeners);
        EngineObject.Destroy(rig.Buttons.gameObject);
        rig.Game.Step();
        Assert.Empty(VolumeKeys.listeners);
    }

    [Fact]
    public void NotRegisteredBeforeItStarts()
    {
        using var game = new GameHost();
        new GameObject("Console").AddComponent<VolumeButtons>();
        Assert.Empty(VolumeKeys.listeners);
        game.Step();
        Assert.Single(VolumeKeys.listeners);
    }

    [Fact]
    public void KeysTypedIntoATextFieldAreNotReported()
    {
        using var rig = new Rig();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var fieldObj = new GameObject("Field");
        fieldObj.AddComponent<RectTransform>();
        fieldObj.transform.SetParent(canvas.transform, false);
        var field = fieldObj.AddComponent<InputField>();
        var label = new GameObject("Text");
        label.AddComponent<RectTransform>();
        label.transform.SetParent(fieldObj.transform, false);
        field.textComponent = label.AddComponent<Text>();
        rig.Game.Step();
        field.ActivateInputField();
        rig.Game.Step();
        Assert.True(field.isFocused);

        rig.Press(KeyCode.M);
        Assert.Empty(rig.Heard);

        field.DeactivateInputField();
        rig.Press(KeyCode.M);
        Assert.Equal(new[] { VolumeButtonsEventType.VolumeMute }, rig.Heard.Select(h => h.type));
    }

    [Fact]
    public void TheSystemLevelIsTheMasterLevel()
    {
        using var scene = new SettingsScene(window: false, fileText: "{\"Mute\":true}").Start();
        var buttons = new GameObject("Keys").AddComponent<VolumeButtons>();
        Assert.Equal(0f, buttons.SystemVolumeLevel);
        AudioSetup.Mixer.SetFloat("MasterVolume", 0);
        Assert.Equal(1f, buttons.SystemVolumeLevel);
        AudioSetup.Mixer.SetFloat("MasterVolume", -20);
        Assert.Equal(0.1f, buttons.SystemVolumeLevel, 4);
    }

    [Fact]
    public void AListenerWithNoObjectOfItsNameIsWarnedAbout()
    {
        using var rig = new Rig();
        rig.Buttons.gameObject.name = "Renamed";
        rig.Press(KeyCode.PageUp);
        Assert.Empty(rig.Heard);
        Assert.Single(rig.Game.Lines(LogType.Warning), l => l.Contains("'Console'"));
        // It still unregisters the name it registered under.
        rig.Buttons.enabled = false;
        Assert.Empty(VolumeKeys.listeners);
    }
}
