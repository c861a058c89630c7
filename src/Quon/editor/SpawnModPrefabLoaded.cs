using Quon.Engine;

namespace Quon;

/// <summary>A saved mod's button: opens the mod in the empty preview for editing.</summary>
public sealed class SpawnModPrefabLoaded : Behaviour
{
    public string fileName = "";
    public GameObject? defaultGameObject;
    public GameObject? defaultLivingGameObject;
    public GameObject? defaultFirearmGameObject;
    public Text? text;

    public override void Start()
    {
        if (text is not null) text.text = fileName.Split('.')[0];
    }

    public void SpawnPrefab()
    {
    }
}
