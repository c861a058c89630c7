namespace Quon.Engine;

/// <summary>The platform bridges' share of the engine reset: volume-key listeners, web links, found folders, the file-type warning, the file picker.</summary>
internal static class PlatformServices
{
    internal static void Reset()
    {
        VolumeKeys.Reset();
        UrlOpener.Reset();
        PlatformPaths.Reset();
        PlatformFiles.Reset();
        FilePicker.Reset();
    }

    /// <summary>The platform's reports at the start of a frame: volume keys, then dropped files.</summary>
    internal static void Update()
    {
        VolumeKeys.Update();
        FilePicker.Update();
    }
}
