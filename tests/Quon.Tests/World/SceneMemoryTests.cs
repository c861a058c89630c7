using System.Runtime.CompilerServices;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Rendering;
using Quon.Tests.Support;

namespace Quon.Tests.World;

/// <summary>Scene switches give back what the ended scene had: its objects, and its textures' GPU copies.</summary>
public class SceneMemoryTests
{
    /// <summary>Hands every texture drawn a GPU copy and notes which copies are given back.</summary>
    sealed class GpuLedger : InstalledBackend
    {
        public readonly Dictionary<int, (WeakReference<Texture> texture, string name)> copies = new();
        public readonly HashSet<int> released = new();

        void Take(Texture? t)
        {
            if (t is null || t.gpu is not null) return;
            t.gpu = this;
            copies[t.GetInstanceID()] = (new WeakReference<Texture>(t), t.name);
            released.Remove(t.GetInstanceID());
        }

        public override void SetMaterial(Material material, Texture2D? texture) => Take(texture);
        public override void SetRenderTexture(Material material, RenderTexture texture) => Take(texture);
        public override void BeginTarget(RenderTexture target) => Take(target);

        public override void ReleaseTexture(Texture texture)
        {
            released.Add(texture.GetInstanceID());
            base.ReleaseTexture(texture);
        }

        public int Alive => copies.Values.Count(c => c.texture.TryGetTarget(out _));

        /// <summary>Textures that were collected while their GPU copy was still held: memory the window would never get back.</summary>
        public IEnumerable<string> Lost => copies.Where(c => !c.Value.texture.TryGetTarget(out _) && !released.Contains(c.Key)).Select(c => c.Value.name);
    }

    static readonly (string scene, int frames)[] Trip =
    {
        (MainMenuScene.Name, 20), (MapsMenuScene.Name, 10), (GameScene.Name, 90),
    };

    /// <summary>Weak references to every object and component of the open scenes (the ones kept across loads aside).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Note(List<(WeakReference<EngineObject> o, string what)> into)
    {
        void Walk(GameObject go)
        {
            into.Add((new WeakReference<EngineObject>(go), "GameObject " + go.name));
            foreach (var c in go.GetComponents<Component>()) into.Add((new WeakReference<EngineObject>(c), c.GetType().Name + " of " + go.name));
            for (int i = 0; i < go.transform.childCount; i++) Walk(go.transform.GetChild(i).gameObject);
        }
        foreach (var root in SceneManager.AllRoots())
            if (!root.persistent) Walk(root);
    }

    static void FullCollection()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    [Fact]
    public void TwentyTripsThroughTheGameLeaveNothingOfTheEndedScenesAndGiveBackTheirTextures()
    {
        using var gpu = new GpuLedger();
        using var game = new GameHost();
        Scenes.RegisterAll();
        var ended = new List<(WeakReference<EngineObject> o, string what)>();
        int texturesAfterTen = 0;
        for (int trip = 1; trip <= 20; trip++)
        {
            foreach (var (scene, frames) in Trip)
            {
                if (scene == GameScene.Name) ScenesTransitionVariables.mapName = "Water";
                SceneManager.LoadScene(scene);
                game.Step(frames);
                Note(ended);
            }
            if (trip == 10)
            {
                SceneManager.LoadScene(MainMenuScene.Name);
                game.Step(2);
                FullCollection();
                texturesAfterTen = gpu.Alive;
            }
        }
        SceneManager.LoadScene(MainMenuScene.Name);
        game.Step(2);
        FullCollection();

        var alive = ended.Where(e => e.o.TryGetTarget(out _)).Select(e => e.what).ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} objects of ended scenes are still reachable, among them:\n"
            + string.Join("\n", alive.GroupBy(a => a).OrderByDescending(a => a.Count()).Take(20).Select(a => $"{a.Count()} x {a.Key}")));
        var lost = gpu.Lost.ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} textures were dropped with their GPU copies held: " + string.Join(", ", lost.Distinct().Take(20)));
        // What the game keeps on purpose (built once) is the same after ten trips as after twenty (all of it has been shown by then).
        Assert.Equal(texturesAfterTen, gpu.Alive);
        Assert.Empty(game.Problems);
    }
}
