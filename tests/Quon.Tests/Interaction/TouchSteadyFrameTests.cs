using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

public class TouchSteadyFrameTests
{
    [Fact]
    public void IdlePanningAndCarryingABodyAllocateNothingPerFrame()
    {
        using var f = new TouchFixture();
        var box = f.Body("box", new Vector2(2, 0));
        f.Step(3);
        Assert.Equal(0, Allocations.Of(() => f.Step(30)));

        var p = new Vector2(200, 200);
        f.Down(p);
        f.Move(p + new Vector2(2, 0));
        long panning = Allocations.Of(() =>
        {
            for (int i = 0; i < 30; i++) f.Move(p + new Vector2(4 + 2 * i, 0));
        });
        Assert.Equal(0, panning);
        f.Up();

        var b = f.ScreenOf(new Vector2(2, 0));
        f.Down(b);
        f.Move(b + new Vector2(2, 0));
        long carrying = Allocations.Of(() =>
        {
            for (int i = 0; i < 30; i++) f.Move(b + new Vector2(4 + 2 * i, i));
        });
        Assert.Same(box, f.Touch.GOtarget);
        Assert.Equal(0, carrying);
        f.Up();
    }
}
