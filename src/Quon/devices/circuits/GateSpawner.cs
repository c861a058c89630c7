using Quon.Engine;

namespace Quon;

/// <summary>A gate button of the menu: pressed, it places a new gate under the pointer (and its running twin under the chip).</summary>
public sealed class GateSpawner : Behaviour, IPointerDownHandler
{
    public GameObject? gate;

    /// <summary>Where a new gate waits, out of view, until its drag moves it.</summary>
    public static readonly Vector3 Away = new(10000, 10000, 0);

    public void OnPointerDown(PointerEventData eventData) => Spawn();

    public void Spawn()
    {
        var main = GlobalVSEditor.mainGate;
        if (!gate || !GlobalVSEditor.chipContainer || !main) return;
        var placed = Instantiate(gate!, GlobalVSEditor.chipContainer!.transform);
        placed.name += Rng.Range(10000, 99999);
        placed.transform.position = Away;
        var twin = Instantiate(gate!, main!.transform);
        // The running twin is never seen.
        foreach (var image in twin.GetComponentsInChildren<Image>(true)) Destroy(image);
        if (placed.TryGetComponent(out GateBehaviour editorGate)) editorGate.connectedScript = twin.GetComponent<GateBehaviour>();
        main.gatesInContainer.Add(new ConnectedGate { spawnIndex = GlobalVSEditor.gateIDs.IndexOf(gate!), gate = twin });
        if (placed.TryGetComponent(out GateDrag drag)) drag.StartSpawnDrag();
        GlobalVSEditor.CircuitChanged();
    }
}
