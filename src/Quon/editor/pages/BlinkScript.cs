using Quon.Engine;

namespace Quon;

/// <summary>
/// The blink page of a living mod: whether the head blinks, the eyelid colour, and which pixels of
/// the head's picture close when it blinks. While pixels are picked the world stands still (time
/// scale 0) and the chosen pixels show inverted; each touch adds or removes the pixel it ends on.
/// Picking ends with Done or the apply button, and when the page goes, so the saved picture never
/// keeps the inverted pixels. While the page lives it holds the time scale at 1 otherwise.
/// </summary>
public sealed class BlinkScript : Behaviour
{
    public static readonly Vector2 NoPixel = new(-1, -1);

    public GameObject? colorPickerObject;
    public Toggle? toggle;
    public Pixel? pixel;
    public bool isSelectingPixels;
    public Vector2 lastPixelPos = NoPixel;

    bool subscribed;
    ColorPicker? openColorPicker;
    readonly UiPointerProbe screenUi = new();
    bool touchFromUi;

    static GameObject? Head()
    {
        var root = ModMenuGlobalSettings.selectedObjectRoot;
        return root && root!.transform.childCount > 0 ? root.transform.GetChild(0).gameObject : null;
    }

    public override void Start()
    {
        pixel = Head() is { } head && head.TryGetComponent(out Pixel p) ? p : null;
        if (toggle && pixel) toggle!.SetIsOnWithoutNotify(pixel!.canBlink);
        ModMenuGlobalSettings.onApplyEditor += SetSelectedPixels;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) ModMenuGlobalSettings.onApplyEditor -= SetSelectedPixels;
        subscribed = false;
        if (openColorPicker) openColorPicker!.onApply -= GetColor;
        if (!isSelectingPixels) return;
        // The page goes mid-pick (another limb chosen): the picture and the world's time come back.
        SetSelectedPixels();
        Time.timeScale = 1;
    }

    public void OnToggleChanged()
    {
        if (pixel && toggle) pixel!.canBlink = toggle!.isOn;
    }

    public void OpenColorPicker()
    {
        if (!pixel || !colorPickerObject || !ModMenuGlobalSettings.mainCanvas) return;
        if (openColorPicker) openColorPicker!.onApply -= GetColor;
        var go = Instantiate(colorPickerObject!, ModMenuGlobalSettings.mainCanvas!.transform);
        go.GetComponentInChildren<HsvPicker>()?.SetColor(pixel!.targetColor);
        openColorPicker = go.GetComponent<ColorPicker>();
        if (openColorPicker is not null) openColorPicker.onApply += GetColor;
    }

    public void GetColor(Color color)
    {
        if (pixel) pixel!.targetColor = color;
    }

    public static Color InvertColor(Color c) => new(1 - c.r, 1 - c.g, 1 - c.b, c.a);

    /// <summary>Starts picking: the head is the edited part, the view glides to it, the chosen pixels show inverted.</summary>
    public void GetSelectedPixels()
    {
        var head = Head();
        if (!head) return;
        isSelectingPixels = true;
        lastPixelPos = NoPixel;
        PickPanel.Show("Touch the pixels of the head that close when it blinks. A second touch takes one back.");
        pixel = head!.TryGetComponent(out Pixel p) ? p : null;
        if (head.TryGetComponent(out SpriteRenderer headSprite))
        {
            headSprite.color = Color.white;
            var selected = ModMenuGlobalSettings.selectedObject;
            if (selected && selected != head && selected!.TryGetComponent(out SpriteRenderer other)) other.color = new Color(1, 1, 1, 0.3f);
            ModMenuGlobalSettings.selectedObject = head;
            var cam = ModMenuGlobalSettings.mainCamera;
            if (cam && cam!.TryGetComponent(out CameraMovementForModMenu mover)) mover.CentreOn(head);
        }
        if (!pixel || !pixel!.texture) return;
        foreach (var e in pixel.targetPixels) Invert(pixel.texture!, e);
        pixel.Apply();
    }

    public override void Update()
    {
        if (!isSelectingPixels)
        {
            Time.timeScale = 1;
            return;
        }
        Time.timeScale = 0;
        if (Input.touchCount == 0)
        {
            lastPixelPos = NoPixel;
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) touchFromUi = PickPanel.OnScreenUi(screenUi, touch.position);
        if (touchFromUi) return;
        Pick(touch.position);
    }

    /// <summary>One frame of a finger on the head at <paramref name="screen"/> (see the page's summary).</summary>
    public void Pick(Vector2 screen)
    {
        if (!pixel || pixel!.texture is not { } tex || !tex) return;
        var local = SpritePixels.ScreenPointToLocalPoint(pixel.transform, screen, GlobalSetting.mainCamera);
        var at = SpritePixels.LocalPointToPixel(local, pixel.pixelsPerUnit, tex.width, tex.height);
        if (at.X < 0 || at.Y < 0 || (int)at.X >= tex.width || (int)at.Y >= tex.height) return;
        var p = new Vector2((int)at.X, (int)at.Y);
        if (tex.GetPixel((int)p.X, (int)p.Y).a == 0) return;
        if (!pixel.targetPixels.Remove(p))
        {
            if (pixel.targetPixels.Count >= ModBuild.MaxEyePixels)
            {
                EditorNotice.Show($"A head has at most {ModBuild.MaxEyePixels} blink pixels.");
                return;
            }
            pixel.targetPixels.Add(p);
        }
        Invert(tex, p);
        if (lastPixelPos != NoPixel)
        {
            if (!pixel.targetPixels.Remove(lastPixelPos)) pixel.targetPixels.Add(lastPixelPos);
            Invert(tex, lastPixelPos);
        }
        pixel.Apply();
        lastPixelPos = p;
        pixel.targetPixels.RemoveAll(e => e == NoPixel);
    }

    static void Invert(Texture2D tex, Vector2 p)
    {
        int x = (int)p.X, y = (int)p.Y;
        if ((uint)x >= (uint)tex.width || (uint)y >= (uint)tex.height) return;
        tex.SetPixel(x, y, InvertColor(tex.GetPixel(x, y)));
    }

    /// <summary>Ends picking: the chosen pixels get their colours back from the head's unchanged picture and stay chosen.</summary>
    public void SetSelectedPixels()
    {
        if (isSelectingPixels) PickPanel.Hide();
        isSelectingPixels = false;
        if (!pixel || pixel!.texture is not { } tex || !tex) return;
        var first = pixel.firstTexture2D;
        foreach (var e in pixel.targetPixels)
        {
            int x = (int)e.X, y = (int)e.Y;
            if ((uint)x >= (uint)tex.width || (uint)y >= (uint)tex.height) continue;
            bool fromFirst = first && (uint)x < (uint)first!.width && (uint)y < (uint)first.height;
            tex.SetPixel(x, y, fromFirst ? first!.GetPixel(x, y) : InvertColor(tex.GetPixel(x, y)));
        }
        pixel.Apply();
    }
}
