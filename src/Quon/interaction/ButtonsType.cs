using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>One tab button of the spawn menu.</summary>
[Serializable]
public sealed class TypeButton
{
    public string name = "";
    public Sprite? icon;
}

/// <summary>
/// The row of tab buttons: one per tab, in tab order, each showing its page. The row is laid out to
/// the left of where it belongs and moves there once its width is known.
/// </summary>
public sealed class ButtonsType : Behaviour
{
    public const float SettleDelay = 0.01f;

    public TypeButton[] typeButtons = Array.Empty<TypeButton>();
    /// <summary>Tab-button template with a <see cref="ChangeSpawnIndex"/>; the image on its first child shows the icon.</summary>
    public GameObject? preset;
    /// <summary>The menu object whose children are the pages.</summary>
    public GameObject? spawnContainer;

    public override void Start()
    {
        if (preset)
            for (int i = 0; i < typeButtons.Length; i++)
            {
                var b = Instantiate(preset!, transform);
                b.name = typeButtons[i].name;
                if (b.transform.childCount > 0 && b.transform.GetChild(0).TryGetComponent(out Image icon)) icon.sprite = typeButtons[i].icon;
                b.transform.localScale = Vector3.One;
                if (b.TryGetComponent(out ChangeSpawnIndex change))
                {
                    change.index = i;
                    change.menu = spawnContainer;
                }
            }
        StartCoroutine(Settle());
    }

    IEnumerator Settle()
    {
        yield return new WaitForSecondsRealtime(SettleDelay);
        // In canvas units, so the move is right at any interface scale.
        if (TryGetComponent(out RectTransform rt)) rt.anchoredPosition += new Vector2(rt.rect.width, 0);
    }
}
