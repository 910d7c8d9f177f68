/*
 * Serves the engine's platform calls on a desktop. Clipboard text goes through Raylib, while links
 * and notifications are handed to separate processes through one shared launcher. The device id
 * and the notification program's path are worked out on first use and then kept; the version is
 * read at construction. A process that cannot be launched ends in a log warning, not an exception
 * for the caller.
 */
using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Clipboard through the window; device id, web pages and notifications through the operating system.</summary>
public sealed class DesktopPlatform : IPlatform
{
    string deviceId, notifySend;
    /// <summary>
    /// A null path means either "not searched yet" or "not found"; notifySearched tells the two
    /// apart.
    /// </summary>
    bool notifySearched, notifyFailed;

    internal DesktopPlatform() { }

    public string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => Raylib.SetClipboardText(text ?? "");

    /// <summary>
    /// The machine name stands in when neither id file yields text.
    /// </summary>
    public string DeviceId => deviceId ??= MakeDeviceId(ReadMachineId() ?? Environment.MachineName);

    public string AppVersion { get; } = ReadAppVersion();

    /// <summary>32 lower-case hex characters from SHA-256 of the machine id, salted so the raw id never leaves.</summary>
    public static string MakeDeviceId(string machineId)
    {
        // Changing the prefix or the trimming would give every machine a new id. Null and blank
        // input hash alike.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("rollhaven:" + (machineId ?? "").Trim()));
        // The first 16 of the hash's 32 bytes, at two digits each, give the 32 characters.
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    static string ReadMachineId()
    {
        // A missing, empty or unreadable file moves the search on to the next path.
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (!File.Exists(path)) continue;
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    static string ReadAppVersion()
    {
        var v = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "0.0.0";
        int plus = v.IndexOf('+'); // the SDK appends "+<commit>"
        // "1.2.0+abc" becomes "1.2.0"; a plus at index 0 leaves the text whole, so the result is
        // not empty.
        return plus > 0 ? v[..plus] : v;
    }

    /// <summary>Only absolute http and https addresses are opened; anything else could start a program.</summary>
    public static bool IsWebUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public void OpenUrl(string url)
    {
        if (!IsWebUrl(url)) { Log.Warning($"Platform: refusing to open \"{url}\""); return; }
        try
        {
            ProcessStartInfo psi;
            // Windows needs the shell here, because without it the address would be taken for an
            // executable's file name.
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                // Passed as one argument with no shell in between, so characters such as & reach
                // the opener unchanged.
                psi.ArgumentList.Add(url);
            }
            Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Platform: could not open {url}: {e.Message}");
        }
    }

    public void Notify(string title, string body)
    {
        var exe = FindNotifySend();
        if (exe == null) return;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        psi.ArgumentList.Add("--app-name=Rollhaven");
        psi.ArgumentList.Add("--"); // a title starting with '-' is text, not an option
        psi.ArgumentList.Add(title ?? "");
        psi.ArgumentList.Add(body ?? "");
        try { Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Reminders come in pairs every time the game is minimised: one line is enough.
            if (notifyFailed) return;
            // Silences later warnings only; each later call still tries to launch.
            notifyFailed = true;
            Rollhaven.Engine.Log.Warning("Desktop notification failed: " + e.Message);
        }
    }

    static void Start(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        // Disposing releases the handle without stopping or waiting for the child, so its exit
        // code goes unseen.
        using var p = Process.Start(psi);
    }

    string FindNotifySend()
    {
        if (notifySearched) return notifySend;
        // Set before the search so that a miss is remembered too, and PATH is not scanned again by
        // this instance.
        notifySearched = true;
        if (OperatingSystem.IsWindows()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var c = Path.Combine(dir, "notify-send");
            if (File.Exists(c)) return notifySend = c;
        }
        return null;
    }
}
