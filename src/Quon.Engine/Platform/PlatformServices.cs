namespace Quon.Engine;

/// <summary>The platform bridges' share of the engine reset: volume-key listeners, web links, found folders, the file-type warning.</summary>
internal static class PlatformServices
{
    internal static void Reset()
    {
        VolumeKeys.Reset();
        UrlOpener.Reset();
        PlatformPaths.Reset();
        PlatformFiles.Reset();
    }
}
