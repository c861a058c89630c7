using Quon.Engine;

namespace Quon;

/// <summary>One template of the choice panel and its button picture.</summary>
[Serializable]
public sealed class SelectGameobject
{
    public GameObject? gameObj;
    public Sprite? icon;
}

/// <summary>A row of the choice panel: its caption and its templates. The row's place is the mode of its templates.</summary>
[Serializable]
public sealed class SelectGameobjectType
{
    public string type = "";
    public List<SelectGameobject> selectGameobjects = new();
}

/// <summary>
/// The template choice panel: row 0 objects, row 1 living bodies, row 2 firearms, a button per
/// template. A button's child 0 carries its <see cref="SpawnModPrefab"/>, whose child 1 shows the icon.
/// </summary>
public sealed class SelectPrefab : Behaviour
{
    public List<SelectGameobjectType> selectGameobjects = new();
    public Transform? container;
    public GameObject? selectButton;
    public GameObject? verticalContainer;

    public override void Start()
    {
        if (!container || !selectButton || !verticalContainer) return;
        for (int i = 0; i < selectGameobjects.Count; i++)
        {
            var row = selectGameobjects[i];
            var line = Instantiate(verticalContainer!, container);
            var caption = line.GetComponentInChildren<Text>();
            if (caption is not null) caption.text = row.type;
            foreach (var entry in row.selectGameobjects)
            {
                var button = Instantiate(selectButton!, line.transform);
                if (button.transform.childCount == 0) continue;
                var face = button.transform.GetChild(0);
                if (face.childCount > 1 && face.GetChild(1).TryGetComponent(out Image icon)) icon.sprite = entry.icon;
                if (face.TryGetComponent(out SpawnModPrefab spawn))
                {
                    spawn.prefabToSpawn = entry.gameObj;
                    spawn.mode = i;
                }
            }
        }
    }
}
