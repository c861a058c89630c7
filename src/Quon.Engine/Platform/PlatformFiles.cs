using System.Runtime.InteropServices;

namespace Quon.Engine;

/// <summary>
/// Which entries of a folder the game may read. A named pipe, a socket or a device can carry a
/// file's name (a save's, a mod's): opening a pipe waits for a writer that never comes, and a device
/// never ends. The game lists and reads regular files only (links to regular files count as them).
/// </summary>
public static partial class PlatformFiles
{
    static bool warned;

    internal static void Reset() => warned = false;

    /// <summary>Whether <paramref name="path"/> is a regular file, following links.</summary>
    public static bool IsRegularFile(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return (File.GetAttributes(path) & FileAttributes.Device) == 0;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var buffer = new byte[StatxSize];
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return false;
            if ((BitConverter.ToUInt32(buffer, 0) & StatxType) == 0) return false;
            return (BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask) == RegularFileType;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            if (!warned) Debug.LogWarning($"This system can't tell files from named pipes ({e.Message}); a pipe among the game's files would stop it.");
            warned = true;
            return true;
        }
    }

    /// <summary>The regular files of a folder, in its listing order; throws as <see cref="Directory.GetFiles(string)"/> does.</summary>
    public static string[] RegularFiles(string folder) => Array.FindAll(Directory.GetFiles(folder), IsRegularFile);

    // Linux's statx: its record has one layout on every architecture. The mask says which fields
    // were filled; the mode's upper four bits are the file's type.
    const int AtCurrentFolder = -100, StatxSize = 256, StatxModeOffset = 28;
    const uint StatxType = 0x1;
    const int FileTypeMask = 0xF000, RegularFileType = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
