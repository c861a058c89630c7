using Quon.Engine;

namespace Quon;

/// <summary>Keeps a world-space canvas 415 units tall and as wide as the main camera's aspect makes it.</summary>
public sealed class WorldCanvasToCamera : Behaviour
{
    public const float Height = 415f;

    public RectTransform? rectTransform;

    public override void Start() => rectTransform = GetComponent<RectTransform>();

    public override void Update()
    {
        var cam = GlobalSetting.mainCamera;
        if (!rectTransform || !cam.IsAlive() || cam.pixelHeight <= 0) return;
        rectTransform!.sizeDelta = new Vector2(Height * cam.pixelWidth / cam.pixelHeight, Height);
    }
}
