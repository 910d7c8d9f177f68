using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// Tells the player, once, what start-up could not do: a missing table stops the game with a full-screen
/// message naming the file; what happened to the save (kept aside, restored, fields reset, a folder it cannot use) is reported in popups.
/// </summary>
public sealed class StartupNoticeView : Behaviour
{
    public Node fatalPanel;
    public Label fatalLabel;
    bool shown;

    public static StartupNoticeView Create(Node canvas)
    {
        var root = new Node("StartupNotice", canvas).Stretch();
        var view = root.AddComponent<StartupNoticeView>();
        var panel = new Node("Fatal", root).Stretch();
        var block = panel.AddComponent<Image>();
        block.color = Theme.Block.WithAlpha(0.92f);
        var card = new Node("Card", panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 640));
        var cardImg = card.AddComponent<Image>();
        cardImg.sprite = Assets.LoadSprite("ui/panel");
        cardImg.color = cardImg.sprite == null ? Theme.Panel : Color.White;
        var title = new Node("Title", card).Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(800, 90));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Term = "startupFailedTitle";
        titleLabel.fontSize = Theme.HeaderSize;
        titleLabel.color = Theme.Danger;
        var text = new Node("Text", card).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(780, 360));
        view.fatalLabel = text.AddComponent<Label>();
        view.fatalLabel.fontSize = Theme.BodySize;
        view.fatalLabel.color = Theme.TextDark;
        view.fatalPanel = panel;
        panel.SetActive(false);
        return view;
    }

    public override void Update()
    {
        if (shown || !GameManager.HasInstance) return;
        var gm = GameManager.Instance;
        if (gm.startupLog.Count == 0) return;
        shown = true;
        if (gm.fatalError != null)
        {
            fatalLabel.Text = CSLocalizationManager.GetLocalizedString("startupFailedText") + "\n\n" + gm.fatalError;
            fatalPanel.SetActive(true);
            Node.SetAsLastSibling();
            return;
        }
        if (!SaveDataManager.HasInstance) return;
        foreach (var notice in SaveDataManager.Instance.TakeNotices()) PopupMenu.ShowPopup(NoticeText(notice));
    }

    /// <summary>The notice's text with its detail (a path, the fields reset) in place of "{0}".</summary>
    public static string NoticeText(SaveDataManager.SaveNotice notice)
    {
        var text = CSLocalizationManager.GetLocalizedString(notice.term);
        if (notice.detail == null) return text;
        return text.Contains("{0}") ? text.Replace("{0}", notice.detail) : text + "\n\n" + notice.detail;
    }
}
