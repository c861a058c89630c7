using Quon.Engine;

namespace Quon;

/// <summary>Tells a page which part is selected: the builder host's choice, relayed each frame.</summary>
public sealed class GetSelectedObject : Behaviour
{
    public GameObject? selectedObject;
    public GameObject? preview;

    OpenBuilderPrefab? host;

    public override void Start()
    {
        selectedObject = ModMenuGlobalSettings.selectedObject;
        host = transform.parent ? transform.parent!.GetComponent<OpenBuilderPrefab>() : null;
        if (host is not null) preview = host.preview;
    }

    public override void Update()
    {
        if (host is not null) selectedObject = host.selectedObject;
    }
}
