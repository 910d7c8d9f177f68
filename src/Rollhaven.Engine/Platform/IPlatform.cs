namespace Rollhaven.Engine;

/// <summary>Operating-system services the game asks for.</summary>
public interface IPlatform
{
    string GetClipboard();
    void SetClipboard(string text);
    /// <summary>A stable 32-character hexadecimal identifier of this machine.</summary>
    string DeviceId { get; }
    void OpenUrl(string url);
    /// <summary>Shows a desktop notification now (scheduling is the game's job).</summary>
    void Notify(string title, string body);
    string AppVersion { get; }
}

public sealed class NullPlatform : IPlatform
{
    string clipboard = "";
    public List<string> OpenedUrls { get; } = new();
    public List<(string Title, string Body)> Notifications { get; } = new();
    public string GetClipboard() => clipboard;
    public void SetClipboard(string text) => clipboard = text ?? "";
    public string DeviceId { get; set; } = "0123456789abcdef0123456789abcdef";
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Notify(string title, string body) => Notifications.Add((title, body));
    public string AppVersion { get; set; } = "0.1.0";
}
