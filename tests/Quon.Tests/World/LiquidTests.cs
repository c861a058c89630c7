using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class LiquidTests
{
    /// <summary>A container (moved by hand, no physics) with its liquid as a child.</summary>
    static FluidRenderer Container(Vector2 at, float fullness = 0.5f)
    {
        var go = new GameObject("container");
        go.transform.position = new Vector3(at, 0);
        var liquid = go.CreateChild("liquid");
        var f = go.AddComponent<FluidRenderer>();
        f.liquidTransform = liquid.transform;
        f.fullness = fullness;
        return f;
    }

    static GameHost Host()
    {
        var host = new GameHost();
        host.Host.FrameTime = 0.02f; // one physics step a frame
        return host;
    }

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Theory]
    [InlineData(0f, -0.09f)]
    [InlineData(0.5f, 0.26f)]
    [InlineData(1f, 0.61f)]
    public void TheLiquidSitsHigherTheFullerTheContainer(float fullness, float height)
    {
        using var host = Host();
        var f = Container(new Vector2(3, 2), fullness);
        host.Step(2);
        Assert.Equal(2 + height, f.liquidTransform!.position.Y, 0.001f);
        Assert.Equal(3f, f.liquidTransform.position.X, 0.001f);
    }

    [Fact]
    public void AContainerAtRestAwayFromTheOriginKeepsItsLiquidUpright()
    {
        using var host = Host();
        var f = Container(new Vector2(40, 7));
        float worst = 0;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            worst = MathF.Max(worst, MathF.Abs(Signed(f.liquidTransform!.rotation)));
        }
        Assert.True(worst < 0.1f, $"leaned {worst} degrees");
    }

    [Fact]
    public void AJerkSwingsTheLiquidAgainstItAndTheSwingDiesDown()
    {
        using var host = Host();
        var f = Container(Vector2.Zero);
        host.Step(5);
        f.transform.position = new Vector3(0.1f, 0, 0); // one quick step to the right
        host.Step();
        var liquid = f.liquidTransform!;
        Assert.True(Signed(liquid.rotation) < -1f, $"{Signed(liquid.rotation)}"); // leans clockwise

        var angles = new List<float>();
        for (int i = 0; i < 3000; i++)
        {
            host.Step();
            angles.Add(Signed(liquid.rotation));
        }
        float early = angles.Take(300).Max(MathF.Abs), late = angles.Skip(2700).Max(MathF.Abs);
        Assert.True(early > 5f, $"early swing {early}");
        Assert.True(late < early / 4, $"swing {early} then {late}");
    }

    [Fact]
    public void TheSwingIsDampedOnlyOnAStepThatTurnsPastUpright()
    {
        using var host = Host();
        var f = Container(Vector2.Zero);
        host.Step(2);
        f.liquidTransform!.rotation = 20;
        for (int i = 0; i < 400; i++)
        {
            float before = f.liquidTransform.rotation, speed = f.differenceAcceleration;
            bool armed = f.f;
            host.Step();
            float s = (before + 180f) % 360f;
            if (s > 180) s -= 360;
            float free = Mathf.Clamp(speed + Mathf.Clamp(s, -0.03f, 0.03f), -3f, 3f);
            bool damped = armed && f.liquidTransform.rotation > 179f;
            Assert.Equal(damped ? free * (1 - 0.45f) : free, f.differenceAcceleration, 0.0001f);
        }
    }
}
