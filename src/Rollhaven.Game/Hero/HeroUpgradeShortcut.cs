using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Hero;

/// <summary>
/// The level-up shortcut over the hero token: an arrow while the player may act (green when a level can
/// be bought), opening a small panel with the price; after the first throws a hint points at it.
/// It stands on the HUD and follows the token's screen point.
/// </summary>
public sealed class HeroUpgradeShortcut : Behaviour
{
    public const float HideSpineAfter = 0.37f;
    public const string HintKey = "HeroUpgradeArrowHint";
    /// <summary>Between the arrow and the panel it opens.</summary>
    public const float PanelGap = 20f;
    /// <summary>Between the token's cell point and the top of a panel that opens downwards: clear of its feet.</summary>
    public const float BelowHeroFeet = 50f;

    public Node hero;
    public WorldView view;
    public Node heroArrow, upgradeArrow, notUpgradeArrow, upgradePanel, upgradeSpine, weakTutorial;
    /// <summary>Holds the panel on its own above the rest of the HUD, following the arrow.</summary>
    public Node panelLayer;
    public NormalButton upgradeArrowButton, upgradeButton, upgradeHideButton;
    public CostCell upgradeCost;
    public CanvasGroup panelGroup;
    /// <summary>The pulsing hint on the arrow; it comes back until the player has levelled up with it three times.</summary>
    public WeakTutorial hint;
    public Vector2 offset = new(0, -215);
    RoutineHandle hideSpine;
    bool subscribed, panelOpen;

    protected override void Start()
    {
        // Built before the quest card and the daily chest: the panel's layer is drawn after them, so the open
        // panel is never under them (the arrow keeps its place and never covers their buttons).
        panelLayer?.SetAsLastSibling();
        upgradeArrowButton.AddListener(ClickUpgradeArrowButton);
        upgradeButton.AddListener(levelUp);
        upgradeHideButton.AddListener(HidePanel);
        if (!subscribed)
        {
            subscribed = true;
            EventPool.OptIn(EventPoolNames.UpdateControl, Refresh);
            // A battle takes control without "UpdateControl": the arrow must not stay up over its view.
            EventPool.OptIn(EventNames.PreStartBattle, Refresh);
            EventPool.OptIn(EventNames.UpdateResource, Refresh);
            EventPool.OptIn<object>(EventNames.ButtonClick, OnAnyButton);
        }
        HidePanel();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventPool.OptOut(EventPoolNames.UpdateControl, Refresh);
        EventPool.OptOut(EventNames.PreStartBattle, Refresh);
        EventPool.OptOut(EventNames.UpdateResource, Refresh);
        EventPool.OptOut<object>(EventNames.ButtonClick, OnAnyButton);
    }

    bool CanControl => ControlManager.HasInstance && ControlManager.Instance.CanControl;

    public void Refresh()
    {
        bool can = CanControl;
        heroArrow.SetActive(can);
        bool up = HeroManager.Instance.CanLevelup();
        upgradeArrow.SetActive(up);
        notUpgradeArrow.SetActive(!up);
        // Opening the panel leaves the hint running: the level-up press is what counts it as acted on.
        if (can && up && AchievementQuestManager.Instance.UsedDiceCount() > 1) hint.showWeakTutorial();
        else hint.hideWeakTutorial();
        upgradeCost.Init("Gold", HeroManager.Instance.CurrentLevelUpgradeCost(), GeneralResourceType.General);
        upgradeButton.interactable = up;
        if (!can && panelOpen) HidePanel();
    }

    public override void Update()
    {
        if (hero == null || hero.IsDestroyed || view == null) return;
        var p = view.WorldToScreenPoint(hero.WorldPosition) + offset;
        Node.WorldPosition = p;
        if (panelLayer != null) panelLayer.WorldPosition = p;
        // The panel stays on the screen even when the token stands at an edge, and opens downwards when above
        // the arrow it would cover the top bar's counters: then under the token, which the arrow stands over.
        float half = upgradePanel.SizeDelta.X / 2f + 20f;
        bool below = p.Y - Node.SizeDelta.Y / 2f - PanelGap - upgradePanel.SizeDelta.Y < Theme.TopBar.Bottom;
        upgradePanel.AnchorMin = upgradePanel.AnchorMax = new Vector2(0.5f, below ? 1f : 0f);
        upgradePanel.Pivot = new Vector2(0.5f, below ? 0f : 1f);
        float y = below ? -offset.Y - Node.SizeDelta.Y / 2f + BelowHeroFeet : -PanelGap;
        upgradePanel.Position = new Vector2(Math.Clamp(p.X, half, Canvas.Width - half) - p.X, y);
    }

    public void ClickUpgradeArrowButton()
    {
        panelOpen = true;
        upgradePanel.SetActive(true);
        upgradePanel.KillTweens();
        upgradePanel.Scale = Vector2.Zero;
        upgradePanel.ScaleTo(1f, 0.3f, Ease.OutBack);
        Tweens.Kill(panelGroup);
        panelGroup.alpha = 0f;
        panelGroup.FadeTo(1f, 0.3f);
        panelGroup.blocksRaycasts = true;
        Refresh();
    }

    public void levelUp()
    {
        hint.stopWeakTutorial();
        if (!HeroManager.Instance.CanLevelup()) return;
        HeroManager.Instance.LevelUp();
        Refresh();
        upgradeSpine.SetActive(true);
        upgradeSpine.KillTweens();
        upgradeSpine.Scale = new Vector2(0.5f, 0.5f);
        upgradeSpine.ScaleTo(1.3f, HideSpineAfter, Ease.OutQuad);
        if (hideSpine != null) StopRoutine(hideSpine);
        hideSpine = StartRoutine(HideSpineLater());
    }

    IEnumerator HideSpineLater()
    {
        yield return Wait.Seconds(HideSpineAfter);
        upgradeSpine.SetActive(false);
    }

    void OnAnyButton(object sender)
    {
        if (!panelOpen || ReferenceEquals(sender, upgradeButton) || ReferenceEquals(sender, upgradeArrowButton)) return;
        HidePanel();
    }

    public void HidePanel()
    {
        panelOpen = false;
        Tweens.Kill(panelGroup);
        panelGroup.alpha = 0f;
        panelGroup.blocksRaycasts = false;
        upgradePanel.SetActive(false);
    }

    public bool PanelOpen => panelOpen;

    /// <summary>The arrow, the panel and the hint, on the HUD over the token.</summary>
    public static HeroUpgradeShortcut Create(Node hud, Node world)
    {
        var node = new Node("HeroUpgradeShortcut", hud);
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.SizeDelta = new Vector2(140, 140);
        var s = new HeroUpgradeShortcut { hero = world?.FindChild("Hero", true), view = world?.GetComponent<WorldView>() };

        var arrowRoot = new Node("HeroArrow", node).Stretch();
        var button = UiKit.Image(arrowRoot, "ArrowButton", "ui/circle", Color.White, raycastTarget: true);
        button.color = new Color(255, 255, 255, 210);
        button.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var up = UiKit.Icon(button.Node, "Upgrade", "ui/icon/upgrade", new Vector2(110, 110), Theme.Heal).Node;
        up.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        up.AddComponent<ScaleUpAndDown>();
        var notUp = UiKit.Icon(button.Node, "NotUpgrade", "ui/icon/upgrade", new Vector2(96, 96), Theme.Disabled(Theme.Heal)).Node;
        notUp.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        notUp.GetComponent<Image>().color = new Color(150, 150, 150, 170);
        s.upgradeArrowButton = button.Node.AddComponent<NormalButton>();

        var hint = UiKit.Image(arrowRoot, "WeakTutorial", "ui/glow", Theme.ButtonLightYellow);
        hint.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        hint.Node.SetAsFirstSibling();
        hint.Node.AddComponent<ScaleUpAndDown>().scaleUpTo = new Vector2(1.25f, 1.25f);

        var layer = new Node("HeroUpgradePanelLayer", hud);
        layer.AnchorMin = layer.AnchorMax = Vector2.Zero;
        layer.SizeDelta = node.SizeDelta;
        var panel = UiKit.Image(layer, "UpgradePanel", "ui/panel", Theme.Panel, raycastTarget: true).Node;
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0, -PanelGap), new Vector2(420, 300), new Vector2(0.5f, 1f));
        var title = UiKit.Label(panel, "Title", UiLabelStyle.body, "heroLevelUp");
        title.Node.PlaceTopLeft(30, 20, 360, 56);
        var cost = UiKit.CostCell(panel, "Cost", new Vector2(240, 64));
        cost.Node.PlaceTopLeft(90, 84, 240, 64);
        cost.costLabel.color = Theme.TextDark;
        cost.costLabel.outlineSize = 0;
        var ok = UiKit.Button(panel, "UpgradeButton", ButtonType.normal, ButtonColor.green, new Vector2(230, 110), "heroLevelUp");
        ok.Node.PlaceTopLeft(30, 164, 230, 110);
        var close = UiKit.Button(panel, "HideButton", ButtonType.normal, ButtonColor.orange, new Vector2(110, 110), "取消");
        close.Node.PlaceTopLeft(276, 164, 110, 110);
        UiKit.ButtonText(close.Node).Text = "X";
        var spine = UiKit.Image(node, "UpgradeSpine", "ui/glow", Theme.Gold).Node;
        spine.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(360, 360));
        UiKit.Icon(spine, "Sparkles", "ui/icon/sparkles", new Vector2(200, 200), Theme.Gold).Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        spine.SetActive(false);

        s.heroArrow = arrowRoot;
        s.upgradeArrow = up;
        s.notUpgradeArrow = notUp;
        s.weakTutorial = hint.Node;
        s.hint = (WeakTutorial)arrowRoot.AddComponent(new WeakTutorial { weakTutorial = hint.Node, ValueKey = HintKey });
        s.upgradePanel = panel;
        s.panelLayer = layer;
        s.panelGroup = panel.AddComponent<CanvasGroup>();
        s.upgradeCost = cost;
        s.upgradeButton = ok;
        s.upgradeHideButton = close;
        s.upgradeSpine = spine;
        node.AddComponent(s);
        return s;
    }
}
