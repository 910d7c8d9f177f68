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
/// message naming the file; an unreadable save is reported in a popup (the file was kept aside).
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
        var problem = SaveDataManager.HasInstance ? SaveDataManager.Instance.TakeLoadProblem() : null;
        if (problem != null) PopupMenu.ShowPopup(problem);
    }
}
