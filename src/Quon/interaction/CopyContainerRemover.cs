using Quon.Engine;

namespace Quon;

/// <summary>On the pasted-copy template: a spawned copy releases its content into the scene.</summary>
public sealed class CopyContainerRemover : Behaviour
{
    public override void Update()
    {
        if (gameObject.name == Spawner.CopyContainerName && GlobalSetting.spawnMenu) GlobalSetting.spawnMenu!.Paste(gameObject);
    }
}
