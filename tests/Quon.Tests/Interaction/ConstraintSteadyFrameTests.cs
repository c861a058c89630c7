/*
 * Measures the constraint tool's upkeep for allocations: one test draws a rope, a spring, a rod, a
 * pin and a wire, lets the scene settle and counts 30 further frames. It then repeats the count
 * during a drag and again with time stopped. Warm-up frames or moves precede each count, so
 * one-off costs stay outside it.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

public class ConstraintSteadyFrameTests
{
    sealed class Device : Mechanic { }

    [Fact]
    public void DrawnConstraintsAndAChosenToolAllocateNothingPerFrameRunningOrPaused()
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(-3, 1));
        var b = c.Body("b", new Vector2(0, 1));
        var d = c.Body("d", new Vector2(3, 1));
        // A wire is refused unless both of its ends carry a mechanic.
        a.AddComponent<Device>();
        b.AddComponent<Device>();
        c.Drag(ConstraintController.Rope, new Vector2(-3, 1), new Vector2(0, 1));
        c.Drag(ConstraintController.Spring, new Vector2(0, 1), new Vector2(3, 1));
        c.Drag(ConstraintController.Rod, new Vector2(3, 1), new Vector2(3, 3));
        c.Drag(ConstraintController.Pin, new Vector2(-3, 1), new Vector2(-3, 2));
        c.Drag(ConstraintController.Wire, new Vector2(-3, 1), new Vector2(0, 1));
        c.Tool.selectedID = ConstraintController.Rope;
        // Long enough for the physics library's buffers to have grown to the scene.
        c.Step(40);
        Assert.Equal(0, Allocations.Of(() => c.Step(30)));

        // A finger dragging a rope's preview over the bodies.
        var from = c.F.ScreenOf(new Vector2(3, 1));
        c.F.Down(from);
        // The press and first move come before the count, leaving only the preview's later moves
        // inside it.
        c.F.Move(from + new Vector2(2, 0));
        long dragging = Allocations.Of(() =>
        {
            for (int i = 0; i < 30; i++) c.F.Move(from + new Vector2(4 + 6 * i, 2 * i));
        });
        Assert.Equal(0, dragging);
        c.F.Up();

        Time.timeScale = 0;
        c.Step(3);
        Assert.Equal(0, Allocations.Of(() => c.Step(30)));
        Assert.True(d);
    }
}
