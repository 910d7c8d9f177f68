using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>A popup waiting for its turn.</summary>
public sealed class PopupData
{
    public string text;
    public List<PopupButtonData> buttonData;
    /// <summary>Content template path under "popupContent/", or null for the plain text content.</summary>
    public string contentGo;
    public bool hideButtonsAndSplite;
    /// <summary>Called with the created content.</summary>
    public Action<Node> extraAction;

    public override string ToString() => $"Popup({text} {contentGo ?? "text"} buttons {buttonData?.Count ?? 0})";
}
