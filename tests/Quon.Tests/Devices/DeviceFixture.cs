using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>The bare world of <see cref="WorldFixture"/> stepped one physics step a frame, with small device bodies.</summary>
sealed class DeviceFixture : IDisposable
{
    public readonly WorldFixture W;

    public DeviceFixture(bool ground = false, bool gravity = false)
    {
        W = new WorldFixture(ground);
        W.Game.Host.FrameTime = 0.02f;
        if (!gravity) Physics2D.gravity = Vector2.Zero;
    }

    public void Step(int steps = 1) => W.Step(steps);

    /// <summary>A 1 × 1 dynamic body at <paramref name="at"/> carrying <typeparamref name="T"/>.</summary>
    public T Device<T>(Vector2 at, string name = "device") where T : Component, new() => Body(at, name).gameObject.AddComponent<T>();

    /// <summary>A 1 × 1 dynamic body at <paramref name="at"/>.</summary>
    public Rigidbody2D Body(Vector2 at, string name = "body")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>A static wall of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public GameObject Wall(Vector2 at, Vector2 size, string name = "wall")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public void Dispose() => W.Dispose();
}
