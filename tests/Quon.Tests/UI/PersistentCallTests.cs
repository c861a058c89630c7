using Quon.Tests.Support;
using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.UI;

public class PersistentCallTests
{
    sealed class Panel : Behaviour
    {
        public int closed;
        public float lastValue = -1;
        public int lastTab = -1;
        public void Close() => closed++;
        public void SetVolume(float v) => lastValue = v;
        public void OpenTab(int i) => lastTab = i;
    }

    [Fact]
    public void ABoundCallSurvivesInstantiationAndPointsToTheCopy()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var template = GameObject.CreateTemplate("Popup");
        var root = template.AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(300, 300);
        var panel = template.AddComponent<Panel>();
        var closeGo = template.CreateChild("Close");
        var close = closeGo.AddComponent<RectTransform>();
        close.anchorMin = close.anchorMax = close.pivot = Vector2.Zero;
        close.sizeDelta = new Vector2(40, 40);
        closeGo.AddComponent<Image>();
        var button = closeGo.AddComponent<Button>();
        button.onClick.AddPersistentCall(panel, "Close");
        button.onClick.AddPersistentCall(panel, "OpenTab", 2);
        button.onClick.AddPersistentCall(closeGo, "SetActive", false);
        int runtime = 0;
        button.onClick.AddListener(() => runtime++); // code listeners do not follow a copy

        var copy = EngineObject.Instantiate(template, canvas.transform);
        var copyPanel = copy.GetComponent<Panel>()!;
        var copyButton = copy.transform.Find("Close")!.gameObject.GetComponent<Button>()!;
        Assert.Same(copyPanel, copyButton.onClick.GetPersistentTarget(0));
        host.Step();

        // The copy sits at the canvas centre; its Close button at its lower-left corner.
        var at = ScreenRect(copyButton.rectTransform).center;
        Tap(host, at);
        Assert.Equal(1, copyPanel.closed);
        Assert.Equal(2, copyPanel.lastTab);
        Assert.Equal(0, panel.closed);
        Assert.Equal(0, runtime);
        Assert.False(copyButton.gameObject.activeSelf);
        Assert.True(closeGo.activeSelf);
    }

    [ExpectLog("A bound call can't find a method 'NoSuchMethod' on Panel 'settings'.")]
    [Fact]
    public void EventArgumentsReachBoundMethodsAndMissingOnesAreLoggedOnce()
    {
        using var host = new HeadlessHost();
        var logs = new List<string>();
        Application.logMessageReceived += (m, s, t) => logs.Add(m);
        var go = new GameObject("settings");
        var panel = go.AddComponent<Panel>();
        var ev = new UIEvent<float>();
        ev.AddPersistentCall(panel, "SetVolume");
        ev.AddPersistentCall(panel, "NoSuchMethod");
        ev.Invoke(0.25f);
        ev.Invoke(0.5f);
        Assert.Equal(0.5f, panel.lastValue);
        Assert.Single(logs, l => l.Contains("NoSuchMethod"));
    }
}
