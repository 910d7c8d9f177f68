namespace Rollhaven.Engine;

/// <summary>The window as the game sees it: the canvas is letterboxed into it by the backend.</summary>
public interface IWindow
{
    bool IsMinimized { get; }
    bool IsFocused { get; }
    void ToggleFullscreen();
    /// <summary>Asks the main loop to end after this frame (quitting).</summary>
    void RequestClose();
    /// <summary>Shows or hides the system pointer over the window (a drawn pointer can replace it).</summary>
    void SetCursorVisible(bool visible) { }
}

public sealed class NullWindow : IWindow
{
    public bool IsMinimized { get; set; }
    public bool IsFocused { get; set; } = true;
    public bool CloseRequested { get; private set; }
    public void ToggleFullscreen() { }
    public void RequestClose() => CloseRequested = true;
    public bool CursorVisible { get; private set; } = true;
    public void SetCursorVisible(bool visible) => CursorVisible = visible;
}
