using Rollhaven.Game.Cards;
namespace Rollhaven.Game.Ui;

/// <summary>A queued toast: the text as shown, and the reward results to show as cards (or null).</summary>
public sealed class ToastData
{
    public string toast;
    public List<GachaResult> gachas;

    public ToastData() { }
    public ToastData(string toast, List<GachaResult> gachas = null) { this.toast = toast; this.gachas = gachas; }

    public override string ToString() => $"Toast({toast} cards {gachas?.Count ?? 0})";
}
