using System.Collections;
using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.Engine;

/// <summary>One frame walked by probes that each write down when their part of the frame reached them.</summary>
public class FrameOrderTests : EngineTest
{
    static readonly List<string> order = new();
    static bool recording, stopAtInput;
    static void Mark(string e) { if (recording) order.Add(e); }

    sealed class Poller(Func<float> audioTime) : IInputSource
    {
        float lastAudio = -1;
        public void Poll(RawInput into)
        {
            // The audio clock advanced since the end of the last frame: the audio step ran in between.
            float t = audioTime();
            if (lastAudio >= 0 && t > lastAudio) Mark("audio");
            Mark("input");
            if (stopAtInput) recording = stopAtInput = false;
        }
        public void EndOfFrame() => lastAudio = audioTime();
    }

    sealed class Probe : Behaviour, IPointerDownHandler
    {
        public Poller? poller;
        public override void Start() => StartCoroutine(EndOfFrames());
        public override void Update() => Mark("update");
        public override void FixedUpdate() => Mark("fixedUpdate");
        public override void LateUpdate() => Mark("lateUpdate");
        public void OnPointerDown(PointerEventData e) => Mark("ui");
        public void _OnVolumeButtonEvent(string value) => Mark("platform");
        IEnumerator EndOfFrames()
        {
            var wait = new WaitForEndOfFrame();
            while (true)
            {
                yield return wait;
                Mark("endOfFrame");
                poller!.EndOfFrame();
            }
        }
    }

    sealed class Toucher : Behaviour
    {
        public override void OnCollisionStay2D(Collision2D c) => Mark("contact");
    }

    sealed class Sprayed : Behaviour
    {
        public void OnParticleCollision(GameObject other) => Mark("particles");
    }

    sealed class Drawing : NullRenderBackend
    {
        public override void BeginFrame(int width, int height) => Mark("draw");
    }

    [Fact]
    public void AFrameRunsItsPartsInTheWrittenOrder()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var speaker = probe.gameObject.AddComponent<AudioSource>();
        speaker.clip = AudioClip.Create("long", 44100 * 10, 1, 44100, false);
        speaker.Play();
        var poller = new Poller(() => speaker.time);
        probe.poller = poller;
        Input.source = poller;
        VolumeKeys.AddGameObjectListener("probe");
        RenderSystem.backend = new Drawing();

        var canvas = Canvas();
        At(canvas.transform, "button", 0, 0, 100, 100).With<Image>().gameObject.AddComponent<Probe>().poller = poller;

        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider2D>().size = new Vector2(20, 1);
        ground.AddComponent<Sprayed>();
        var box = new GameObject("box");
        box.transform.position = new Vector3(0, 0.95f, 0);
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>();
        box.AddComponent<Toucher>();

        var spray = Quon.Tests.Particles.Particles.Quiet("spray", new Vector2(3, 1));
        Quon.Tests.Particles.Particles.AimDown(spray);
        spray.main.startSpeed = 20;
        spray.collision.enabled = true;
        spray.collision.sendCollisionMessages = true;
        spray.emission.rateOverTime = 600;
        spray.Play();

        try
        {
            host.FrameTime = 0.04f; // two physics steps a frame
            host.Step(3);
            VirtualInput.KeyDown(KeyCode.PageUp);
            VirtualInput.TouchDown(0, new Vector2(50, 50));
            recording = true;
            host.Step();
            stopAtInput = true;
            host.Step(); // its input poll sees whether audio ran after the end of the frame
        }
        finally
        {
            recording = stopAtInput = false;
            RenderSystem.backend = NullRenderBackend.Instance;
            Input.source = null;
        }

        // "audio" is seen by the next input poll: the frame before the recorded one ends with it, and so
        // does the recorded one. The probe on the button also takes Update, LateUpdate and the end of frame.
        Assert.Equal(new[]
        {
            "audio", "input", "platform", "ui", "update", "update", "particles",
            "fixedUpdate", "fixedUpdate", "contact",
            "fixedUpdate", "fixedUpdate", "contact",
            "lateUpdate", "lateUpdate", "draw", "endOfFrame", "endOfFrame",
            "audio", "input",
        }, order);
        order.Clear();
    }
}
