using System.Text;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Reading and writing the game's record files (saves, settings; mods and exchanged files later), all
/// of them possibly from other players: only regular files are read, and no more than a cap (the read
/// stops there, so a file that lies about its size, or never ends, costs no more). A write goes to a
/// temporary file beside the file (beside its target, for a link) and is put in its place in one
/// step, so a failed write leaves the old file whole.
/// </summary>
public static class RecordFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>The whole text (UTF-8, a byte-order mark allowed), or null with the reason it can't be read.</summary>
    public static string? ReadText(string path, int maxBytes, out string reason)
    {
        try
        {
            if (Directory.Exists(path)) { reason = "it is a folder"; return null; }
            if (!File.Exists(path)) { reason = "it is not there"; return null; }
            // Opening a named pipe would wait for a writer for ever.
            if (!PlatformFiles.IsRegularFile(path)) { reason = "it is not a regular file"; return null; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The reported length is only a first guess of the buffer; the cap holds whatever it says.
            long reported = stream.CanSeek ? stream.Length : 0;
            var buffer = new byte[(int)Math.Clamp(reported + 1, 1, (long)maxBytes + 1)];
            int count = 0, n;
            while (count <= maxBytes)
            {
                if (count == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
                if ((n = stream.Read(buffer, count, buffer.Length - count)) <= 0) break;
                count += n;
            }
            if (count > maxBytes) { reason = $"it is larger than the {maxBytes} bytes such a file can be"; return null; }
            using var reader = new StreamReader(new MemoryStream(buffer, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            reason = "";
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>A read-only file (through links) is the player's to keep: it is never replaced.</summary>
    public static bool IsReadOnly(string path)
    {
        try { return File.Exists(path) && (File.GetAttributes(WriteTarget(path)) & FileAttributes.ReadOnly) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Where a write lands: the final target when the file is a link, so the link stays.</summary>
    public static string WriteTarget(string path)
    {
        var file = new FileInfo(path);
        return file.LinkTarget is null ? path : file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// Writes the whole text as UTF-8 in place of the file (its folder must exist). Null when written,
    /// else why not; then the old file, if any, is as it was and no temporary file is left.
    /// </summary>
    public static string? Write(string path, string text)
    {
        string? temp = null;
        try
        {
            var target = WriteTarget(path);
            if (Directory.Exists(target)) return "a folder has that name";
            if (IsReadOnly(target)) return "the file is read-only";
            temp = target + TempSuffix;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(true);
            }
            File.Move(temp, target, true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null)
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
