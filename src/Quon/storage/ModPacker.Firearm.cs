using Quon.Engine;

namespace Quon;

public sealed partial class ModPacker
{
    static ModFirearmData FirearmData(GameObject edited)
        => throw new InvalidDataException("firearm mods can't be saved by this version of the game yet");

    void OpenFirearm(ModObjectN mod, GameObject edited)
        => throw new InvalidDataException("firearm mods can't be opened by this version of the game yet");
}
