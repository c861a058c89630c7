using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>The holder of one decoding's importer: it goes 2 s after its clip has arrived.</summary>
public sealed class DestroyObjectOnAudioLoaded : Behaviour
{
    /// <summary>The importer for desktop systems and the one for phones (here the same one).</summary>
    public AudioFileImporter? importer;
    public AudioFileImporter? mobileImporter;

    public const float DestroyDelay = 2f;

    public void DesrtoyOnLoad(AudioClip clip) => StartCoroutine(DelayedDestroy());

    IEnumerator DelayedDestroy()
    {
        yield return new WaitForSecondsRealtime(DestroyDelay);
        Destroy(gameObject);
    }
}
