using Quon.Engine;

namespace Quon;

/// <summary>Ends an editing step: the panels close and the pages that pick something stop.</summary>
public sealed class ApplyModButton : Behaviour
{
    public void Apply()
    {
        if (ModMenuGlobalSettings.polygonAddPanel) ModMenuGlobalSettings.polygonAddPanel!.SetActive(false);
        if (ModMenuGlobalSettings.builderSlide) ModMenuGlobalSettings.builderSlide!.Close();
        if (ModMenuGlobalSettings.stepsSlide) ModMenuGlobalSettings.stepsSlide!.Close();
        ModMenuGlobalSettings.ApplyEditor();
    }
}
