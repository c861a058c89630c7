using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

public class DeviceSteadyFrameTests
{
    /// <summary>
    /// Every device switched on, stepped until it runs steadily, then its per-frame and per-step work
    /// called directly (the physics world's own allocations are not theirs): none allocates.
    /// </summary>
    [Fact]
    public void RunningDevicesAllocateNothingFrameToFrame()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        float x = -20;
        foreach (var name in Quon.Content.Devices.Templates.Keys)
        {
            // The bio-hazard sends the game to the menu when it bursts: one-off work.
            if (name is Quon.Content.Devices.BioHazardName) continue;
            EngineObject.Instantiate(Quon.Content.Devices.Templates[name], new Vector3(x += 3, 1.5f, 0), 0f);
        }
        w.Step(20);
        // Not the explosive: it would go off. Pulses fire every 100 steps; these 50 fall between two.
        foreach (var m in FindAll<Mechanic>()) if (m is not Detonator) m.activationInput = 1;
        w.Step(150);

        var perFrame = new List<Action>();
        var perStep = new List<Action>();
        foreach (var b in FindAll<Behaviour>())
        {
            switch (b)
            {
                case Lever or ButtonF or ButtonM or Ranger or Propeller or Thruster or Piston or MotorWheel or Gyroscope or Pulse
                    or FlyControl or RotatingVentel or Staff or Spinning or MainGate or AreaEffector2D:
                    perStep.Add(b.FixedUpdate); break;
            }
            switch (b)
            {
                case Lever or ButtonM or Propeller or Thruster or Piston or MotorWheel or Gyro or Spray or Pulse: perFrame.Add(b.Update); break;
            }
        }
        Assert.True(perStep.Count >= 15 && perFrame.Count >= 10, $"{perStep.Count} step and {perFrame.Count} frame callbacks");
        Allocations.AssertNone(perFrame.Concat(perStep).ToList());
        Assert.Empty(w.Game.Problems);
    }

    static IEnumerable<T> FindAll<T>() where T : class
        => SceneManager.activeScene.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<T>(true));
}
