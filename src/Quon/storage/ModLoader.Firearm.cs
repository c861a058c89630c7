using Quon.Engine;

namespace Quon;

public sealed partial class ModLoader
{
    static void CheckFirearm(ModObjectN mod, GameObject template)
        => throw new InvalidDataException("firearm mods are not read by this version of the game yet");

    void FillFirearm(ModObjectN mod, GameObject template) { }
}
