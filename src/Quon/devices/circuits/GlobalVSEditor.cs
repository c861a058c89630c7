using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The circuit editor panel of the game scene (one per scene). Opened on a chip, it freezes the
/// world, grows over the view and rebuilds the chip's gates from their stored records; every gate
/// placed in it has a running twin under the chip's <see cref="MainGate"/>, and every wire is made on
/// both. Closing unfreezes the world, writes the layout into the chip and removes the editor's gates
/// (the running circuit stays). While it is open, the circuit is run once after every change, so its
/// displays show what the circuit makes.
/// </summary>
public sealed class GlobalVSEditor : Behaviour
{
    // ---- scene-set twins of the statics ----
    public List<Sprite> typeSpritePublic = new();
    public GameObject? gateLinePublic;
    public List<GameObject> gateIDsPublic = new();
    public GateDelete? gateDeletePublic;
    public RectTransform? lineContainerPublic;
    public RectTransform? chipContainerPublic;
    public MainGate? mainGatePublic;

    // ---- statics read by the gates and the editor's parts ----
    /// <summary>The icon of each port type, by the type's value.</summary>
    public static List<Sprite>? typeSprite;
    /// <summary>One wire.</summary>
    public static GameObject? gateLine;
    /// <summary>The gate kinds: a gate's kind is its template's place here; 2 is the constant.</summary>
    public static List<GameObject> gateIDs = new();
    public static GateDelete? gateDelete;
    /// <summary>The parent of every wire.</summary>
    public static RectTransform? lineContainer;
    /// <summary>The canvas: the parent of the editor's gates, in the order they were made.</summary>
    public static RectTransform? chipContainer;
    /// <summary>The circuit being edited (the last one after the panel closes).</summary>
    public static MainGate? mainGate;
    public static GlobalVSEditor? globalVSEditor;

    public const int ConstantIndex = 2;

    /// <summary>Objects shown only while the panel is open.</summary>
    public List<GameObject> deactivateList = new();
    /// <summary>The open scale, added to the closed one.</summary>
    public Vector3 targetScale = Vector3.One;
    /// <summary>The closed scale (zero once the panel is made).</summary>
    public Vector3 startScale;
    public Vector3 start;
    public Vector3 target;
    public float timeStartedLerping;
    public float lerpTime = 0.3f;

    /// <summary>The frame the circuit last changed in the editor; it runs once in a later frame, after that frame's removals.</summary>
    static int changedFrame = -1;

    public static void ResetStatics()
    {
        typeSprite = null;
        gateLine = null;
        gateIDs = new();
        gateDelete = null;
        lineContainer = null;
        chipContainer = null;
        mainGate = null;
        globalVSEditor = null;
        changedFrame = -1;
    }

    public override void Awake()
    {
        typeSprite = typeSpritePublic;
        gateLine = gateLinePublic;
        gateIDs = gateIDsPublic;
        gateDelete = gateDeletePublic;
        lineContainer = lineContainerPublic;
        chipContainer = chipContainerPublic;
        mainGate = mainGatePublic;
        globalVSEditor = this;
        startScale = Vector3.Zero;
        transform.localScale = startScale;
        target = startScale;
    }

    public bool isOpen => target != startScale;

    /// <summary>Freezes the world and grows the panel open.</summary>
    public void Open()
    {
        SetStopTime(true);
        ScaleTo(startScale + targetScale);
        foreach (var o in deactivateList) if (o) o.SetActive(true);
    }

    /// <summary>
    /// The chip command: the editor on <paramref name="gate"/>, its gates rebuilt from the chip's records.
    /// The editor's gates are joined before they get their twins: the running gates kept their wires.
    /// </summary>
    public void OpenChip(MainGate gate)
    {
        if (isOpen) Close();
        mainGate = gate;
        Open();
        Rebuild();
        CircuitChanged();
    }

    void Rebuild()
    {
        var chip = mainGate ? mainGate!.chip : null;
        if (!chip || !chipContainer) return;
        var records = chip!.gatesSave;
        var made = new List<GateBehaviour?>(records.Count);
        foreach (var record in records)
        {
            if (record.index < 0 || record.index >= gateIDs.Count || !gateIDs[record.index])
            {
                Debug.LogWarning($"A stored gate of kind {record.index} has no template; it is left out.");
                made.Add(null);
                continue;
            }
            var go = Instantiate(gateIDs[record.index], chipContainer!.transform);
            go.name += Rng.Range(10000, 99999);
            if (go.TryGetComponent(out RectTransform rt)) rt.anchoredPosition = record.pos;
            var gate = go.GetComponent<GateBehaviour>();
            made.Add(gate);
            if (!gate) continue;
            gate!.GetStartData();
            foreach (var i in gate.inputs) i.GetStartData();
            foreach (var o in gate.outputs) o.GetStartData();
            if (record.index == ConstantIndex && gate is ConstantGate constant && record.gateDatas is { Count: > 0 } texts && constant.inputField)
            {
                constant.inputField!.SetTextWithoutNotify(texts[0]);
                constant.OnEdit();
            }
        }
        for (int g = 0; g < made.Count; g++)
        {
            if (made[g] is not { } gate || !gate) continue;
            var conIns = records[g].conIns;
            for (int k = 0; k < conIns.Count && k < gate.inputs.Length; k++)
            {
                var c = conIns[k];
                if (c.conId < 0) continue;
                if (c.conId >= made.Count || made[c.conId] is not { } source || !source || c.conOrd < 0 || c.conOrd >= source.outputs.Length)
                {
                    Debug.LogWarning($"A stored wire to a gate or output that is not there ({c.conId}, {c.conOrd}) is left out.");
                    continue;
                }
                var output = source.outputs[c.conOrd];
                gate.inputs[k].Connect(output);
                gate.inputs[k].line = GateLine.Make(output, gate.inputs[k]);
            }
        }
        var running = mainGate!.transform;
        for (int g = 0; g < made.Count; g++)
            if (made[g] is { } gate && gate && g < running.childCount) gate.connectedScript = running.GetChild(g).GetComponent<GateBehaviour>();
    }

    /// <summary>Unfreezes the world, shrinks the panel, writes the circuit's layout into the chip and removes the editor's gates.</summary>
    public void Close()
    {
        // Closed already (a second tap while it shrinks): its gates are gone, and their places with them.
        if (!isOpen) return;
        SetStopTime(false);
        ScaleTo(startScale);
        Save();
        if (chipContainer)
            for (int i = chipContainer!.childCount - 1; i >= 0; i--) Destroy(chipContainer.GetChild(i).gameObject);
    }

    public void SaveAndClose() => Close();

    /// <summary>The layout of the circuit as the chip's records: one per running gate, in order.</summary>
    void Save()
    {
        if (!mainGate || mainGate!.chip is not { } chip || !chip) return;
        chip.gatesSave.Clear();
        var entries = mainGate.gatesInContainer;
        foreach (var entry in entries)
        {
            var record = new GateSave { index = entry.spawnIndex };
            var running = entry.gate ? entry.gate!.GetComponent<GateBehaviour>() : null;
            if (entry.gate && chipContainer)
            {
                int place = entry.gate!.transform.GetSiblingIndex();
                if (place < chipContainer!.childCount && chipContainer.GetChild(place).TryGetComponent(out RectTransform rt)) record.pos = rt.anchoredPosition;
            }
            if (running is ConstantGate constant) record.gateDatas = new List<string> { constant.inputField ? constant.inputField!.text : "" };
            if (running)
                foreach (var input in running!.inputs)
                {
                    var from = input.gateOutput;
                    int source = from && from!.gateBehaviour ? mainGate.IndexOf(from.gateBehaviour!.gameObject) : -1;
                    record.conIns.Add(source < 0 ? new GateConnection(-1, 0) : new GateConnection(source, from!.transform.GetSiblingIndex()));
                }
            chip.gatesSave.Add(record);
        }
    }

    static void SetStopTime(bool stop)
    {
        var cam = GlobalSetting.mainCamera;
        if (cam && cam!.TryGetComponent(out SlowMotion slow)) slow.stopTime = stop;
    }

    void ScaleTo(Vector3 to)
    {
        start = transform.localScale;
        target = to;
        timeStartedLerping = Time.realtimeSinceStartup;
        StopAllCoroutines();
        if (gameObject.activeInHierarchy) StartCoroutine(Scaling());
    }

    /// <summary>At the end of every frame on real time: the power 0.3 brings most of the size early.</summary>
    IEnumerator Scaling()
    {
        var end = new WaitForEndOfFrame();
        while (true)
        {
            yield return end;
            float x = lerpTime > 0 ? (Time.realtimeSinceStartup - timeStartedLerping) / lerpTime : 1;
            float e = Mathf.Clamp01(MathF.Pow(UIEasing.Smoothstep(x), 0.3f));
            transform.localScale = UIEasing.Between(start, target, e);
            if (transform.localScale != target) continue;
            if (target == startScale)
                foreach (var o in deactivateList) if (o) o.SetActive(false);
            yield break;
        }
    }

    /// <summary>Something in the circuit changed in the editor: it runs once in a later frame.</summary>
    public static void CircuitChanged()
    {
        if (globalVSEditor && globalVSEditor!.isOpen) changedFrame = Time.frameCount;
    }

    public override void Update()
    {
        if (changedFrame < 0 || changedFrame >= Time.frameCount) return;
        changedFrame = -1;
        if (isOpen && mainGate) mainGate!.Tick();
    }

    /// <summary>The scene ends with its panel: nothing of it stays reachable from the statics.</summary>
    public override void OnDestroy()
    {
        if (!ReferenceEquals(globalVSEditor, this)) return;
        SetStopTime(false);
        ResetStatics();
    }
}
