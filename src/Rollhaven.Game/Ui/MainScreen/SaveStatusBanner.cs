using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// A red strip under the top bar for as long as progress cannot reach the disk (a data folder the game
/// cannot write, a save file that is a folder, writes failing), so nobody plays on believing it is kept.
/// </summary>
public sealed class SaveStatusBanner : Behaviour
{
    public const string BannerTerm = "saveDisabledBanner";

    Node strip;

    public static SaveStatusBanner Create(Node canvas)
    {
        var root = new Node("SaveStatusBanner", canvas).Stretch();
        var banner = root.AddComponent<SaveStatusBanner>();
        banner.strip = new Node("Strip", root).Place(new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(1000, 64));
        var back = banner.strip.AddComponent<Image>();
        back.color = Theme.Danger;
        back.raycastTarget = false;
        var text = new Node("Text", banner.strip).Stretch().AddComponent<Label>();
        text.Term = BannerTerm;
        text.fontSize = Theme.SmallSize;
        text.color = Color.White;
        text.outlineSize = 3;
        banner.strip.SetActive(false);
        return banner;
    }

    public bool Showing => strip.ActiveSelf;

    public override void Update()
    {
        bool show = SaveDataManager.HasInstance && SaveDataManager.Instance.SavingDisabled;
        if (show != strip.ActiveSelf) strip.SetActive(show);
    }
}
