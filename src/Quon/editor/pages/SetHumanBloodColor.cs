/*
 * Start finds the Head on the root's first child, and GetColor writes the chosen colour to it.
 * GetColor is reached from the colour window's onApply and from EyedropperPicture's blood button.
 */
using Quon.Engine;

namespace Quon;

/// <summary>A living body's blood colour (its head's), through the colour window.</summary>
public sealed class SetHumanBloodColor : Behaviour
{
    public GameObject? colorPickerObject;
    public Head? head;

    ColorPicker? open;

    public override void Start()
    {
        var root = ModMenuGlobalSettings.selectedObjectRoot;
        head = root && root!.transform.childCount > 0 ? root.transform.GetChild(0).GetComponent<Head>() : null;
    }

    public override void OnDestroy()
    {
        if (open) open!.onApply -= GetColor;
    }

    public void OpenColorPicker()
    {
        if (!head || !colorPickerObject || !ModMenuGlobalSettings.mainCanvas) return;
        // Each opening creates another window, so the former one is detached and only the newest
        // can change the blood.
        if (open) open!.onApply -= GetColor;
        var go = Instantiate(colorPickerObject!, ModMenuGlobalSettings.mainCanvas!.transform);
        go.GetComponentInChildren<HsvPicker>()?.SetColor(head!.color);
        open = go.GetComponent<ColorPicker>();
        // Subscribed after the picker is given the present colour.
        if (open is not null) open.onApply += GetColor;
    }

    public void GetColor(Color color)
    {
        if (head) head!.color = color;
    }
}
