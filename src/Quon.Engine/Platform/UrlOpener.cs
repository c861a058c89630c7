using System.Diagnostics;

namespace Quon.Engine;

/// <summary>
/// Opens web addresses in the desktop's browser: <c>xdg-open</c> with the address as its one
/// argument, never through a shell. Only http and https addresses with a host are opened; anything
/// else is refused with a warning. Headless nothing is started: the launch is recorded (tests read it).
/// </summary>
internal static class UrlOpener
{
    /// <summary>The last address handed on, in its canonical form.</summary>
    internal static string? lastOpened;

    /// <summary>What headless runs would have started, oldest first.</summary>
    internal static readonly List<ProcessStartInfo> recorded = new();

    /// <summary>Starts the browser for a checked address; tests replace it.</summary>
    internal static Func<string, bool> launch = Launch;

    internal static void Reset() { lastOpened = null; recorded.Clear(); }

    /// <summary>True when the address was handed on (or recorded). Never throws.</summary>
    internal static bool Open(string? url)
    {
        if (!IsWebAddress(url, out var address, out var why))
        {
            Debug.LogWarning($"Not a web address, so not opened: '{Printable(url)}' ({why}).");
            return false;
        }
        lastOpened = address;
        if (Application.isHeadless) { recorded.Add(StartInfo(address)); return true; }
        try { return launch(address); }
        catch (Exception e)
        {
            Debug.LogWarning($"The browser could not be started for '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// An absolute http(s) address with a host. The address handed on is its canonical form, with
    /// spaces and the like percent-escaped.
    /// </summary>
    internal static bool IsWebAddress(string? url, out string address, out string why)
    {
        address = "";
        var text = url?.Trim() ?? "";
        if (text.Length == 0) { why = "it is empty"; return false; }
        foreach (char c in text)
            if (char.IsControl(c)) { why = "it contains control characters"; return false; }
        // The text itself is checked, not only what Uri makes of it: an option, a path or another
        // scheme must never reach the opener.
        if (!text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            why = "only http and https addresses are opened";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            why = "it is not a valid address";
            return false;
        }
        address = uri.AbsoluteUri;
        why = "";
        return true;
    }

    internal static ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    static bool Launch(string address) => Start(StartInfo(address));

    /// <summary>Starts the program without waiting for it; false (with a warning) when it cannot start.</summary>
    internal static bool Start(ProcessStartInfo info)
    {
        try
        {
            var p = new Process { StartInfo = info, EnableRaisingEvents = true };
            // Kept until it exits, so the runtime reaps it; nothing waits for it.
            p.Exited += (_, _) => p.Dispose();
            return p.Start();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"'{info.FileName}' could not be started: {e.Message}");
            return false;
        }
    }

    static string Printable(string? s)
    {
        if (s is null) return "null";
        var chars = (s.Length > 200 ? s[..200] : s).ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (s.Length > 200 ? "…" : "");
    }
}
