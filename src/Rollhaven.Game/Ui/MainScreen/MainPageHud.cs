/*
 * Builds the main page's four-button bottom bar and keeps its alert dots, button states and
 * position in step with the game. Create lays out the nodes and fills the button fields; Start
 * then wires the clicks, hands button nodes to the resource ledger and gacha manager, and
 * subscribes to the events that drive UpdateResource, UpdateButtons and UpdateExtraBuff. A click
 * passes MayOpen before its Open method runs, while outside callers can use the Open methods
 * directly. Show and Hide slide the bar and share the shown flag, which settles which of them wins
 * when they overlap.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Hero;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// The main page's bottom menu: hero, minions, summon and the map overview, each with its red alert dot.
/// Opening a menu hides it; closing the menu brings it back. The active extra buffs are shown by the
/// icon row under the top bar, which this menu refreshes.
/// </summary>
public sealed class MainPageHud : Singleton<MainPageHud>
{
    public const float Height = 160;

    public NormalButton HeroMenuButton, MinionButton, GachaButton, MapButton;
    public Node bar;
    public BuffIconRow buffParent;
    /// <summary>
    /// Here shown is the state last asked for, not what is on screen: it flips when a slide starts,
    /// so IsShown is already false while the bar is still leaving.
    /// </summary>
    bool subscribed, shown = true;

    public bool IsShown => shown;

    protected override void Start()
    {
        HeroMenuButton?.AddListener(() => { if (MayOpen()) OpenHeroMenu(); });
        MinionButton?.AddListener(() => { if (MayOpen()) OpenMinionMenu(); });
        GachaButton?.AddListener(() => { if (MayOpen()) OpenGachaMenu(); });
        MapButton?.AddListener(() => { if (MayOpen()) OpenMapMenu(); });
        // Create sets no buff row, so it is looked up here, hidden ones included; a row assigned
        // earlier is kept.
        if (buffParent == null) buffParent = SceneManager.FindFirst<BuffIconRow>(true);
        if (GachaButton != null) GachaManager.Instance.collectStart = GachaButton.Node;
        var ledger = ResourceManager.Instance;
        if (HeroMenuButton != null)
        {
            ledger.SetResourcePosition(ResourceTargetType.Exp, HeroMenuButton.Node);
            ledger.SetResourcePosition(ResourceTargetType.Equipment, HeroMenuButton.Node);
            ledger.SetResourcePosition(ResourceTargetType.Skill, HeroMenuButton.Node);
        }
        if (MinionButton != null) ledger.SetResourcePosition(ResourceTargetType.Minion, MinionButton.Node);
        if (!subscribed)
        {
            subscribed = true;
            // The UpdateResource event has two handlers, so a change in resources redoes both the
            // dots and the button states; OnDestroy has to mirror each pair added here.
            EventPool.OptIn(EventNames.UpdateResource, UpdateResource);
            EventPool.OptIn(EventNames.RecalculateEquipmentBuff, UpdateResource);
            EventPool.OptIn(EventNames.UpdateResource, UpdateButtons);
            EventPool.OptIn(EventPoolNames.UpdateControl, UpdateButtons);
            EventPool.OptIn(EventPoolNames.UpdateExtraBuff, UpdateExtraBuff);
        }
        UpdateResource();
        UpdateExtraBuff();
        UpdateButtons();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventPool.OptOut(EventNames.UpdateResource, UpdateResource);
        EventPool.OptOut(EventNames.RecalculateEquipmentBuff, UpdateResource);
        EventPool.OptOut(EventNames.UpdateResource, UpdateButtons);
        EventPool.OptOut(EventPoolNames.UpdateControl, UpdateButtons);
        EventPool.OptOut(EventPoolNames.UpdateExtraBuff, UpdateExtraBuff);
    }

    /// <summary>The alert dots.</summary>
    public void UpdateResource()
    {
        HeroMenuButton?.ShowAlert(EquipmentManager.Instance.HasAnythingAlert() || SkillManager.Instance.HasAnyUpgradableEquipment()
            || HeroManager.Instance.CanLevelup());
        var minions = MinionManager.Instance;
        MinionButton?.ShowAlert(minions.HasAnyUpgradableEquipment() || minions.HasAnyEquippableItem());
        GachaButton?.ShowAlert(GachaManager.Instance.CanAffortAnyGacha());
    }

    /// <summary>The buttons answer only while the player may act on the board.</summary>
    public void UpdateButtons()
    {
        // Without a ControlManager this is false, leaving the buttons off unless auto play runs;
        // they stay on during auto play so that a press can reach MayOpen and stop it.
        bool can = ControlManager.HasInstance && ControlManager.Instance.CanControl;
        foreach (var b in new[] { HeroMenuButton, MinionButton, GachaButton, MapButton })
            if (b != null) b.interactable = can || AutoPlaying;
    }

    public void UpdateExtraBuff() => buffParent?.UpdateExtraBuff();

    static bool AutoPlaying => AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying;

    /// <summary>During auto play a button only stops it; otherwise it needs control of the board.</summary>
    static bool MayOpen()
    {
        if (AutoPlaying)
        {
            // The press is used up here: one tap during auto play raises StopAuto and opens
            // nothing, and a later tap opens the menu once the board can be controlled.
            EventPool.Trigger(EventPoolNames.StopAuto);
            return false;
        }
        return ControlManager.HasInstance && ControlManager.Instance.CanControl;
    }

    /// <summary>Also the defeat screen's way to the hero, so it asks nothing of the board.</summary>
    public void OpenHeroMenu()
    {
        // Immediate, so the bar is switched off at once instead of sliding for 0.25 s as with the
        // minion and gacha menus.
        Hide(true);
        HeroMenu.ShowMenuWithTab(0);
    }

    public void OpenMinionMenu()
    {
        Hide(false);
        MinionMenu.OpenMenu();
    }

    public void OpenGachaMenu()
    {
        Hide(false);
        var menu = GachaMenu.OpenMenu();
        if (menu != null) menu.fromHud = true;
    }

    public void OpenMapMenu()
    {
        // The bar stays up for this one. Both map arguments are the current main map, and the
        // levels are the current one and the next, so level 4 passes 4 and 5.
        var map = GridManager.Instance.mainMapString;
        int level = MapLevelManager.Instance.level;
        BossEndAdventureMenu.ShowMenu(false, map, level, map, level + 1);
    }

    public void Show(bool immediate)
    {
        shown = true;
        if (bar == null) return;
        bar.SetActive(true);
        bar.KillTweens();
        var target = new Vector2(bar.Position.X, RestY);
        bar.MoveTo(target, 0.3f, Ease.OutBack).SetUpdate(true);
        UpdateResource();
        UpdateButtons();
    }

    public void Hide(bool immediate)
    {
        shown = false;
        if (bar == null) return;
        bar.KillTweens();
        // Y grows downwards: the bar goes 160 + 40 = 200 units below its rest position, its full
        // height plus a margin.
        var away = new Vector2(bar.Position.X, RestY + Height + 40);
        if (immediate) { bar.Position = away; bar.SetActive(false); return; }
        // The check keeps a finished hide from switching off a bar that Show has claimed in the
        // meantime.
        bar.MoveTo(away, 0.25f, Ease.InQuad).SetUpdate(true).OnComplete(() => { if (!shown) bar.SetActive(false); });
    }

    float RestY => Theme.BottomMenu.Top + Height / 2f;

    /// <summary>The bar across the bottom of the canvas.</summary>
    public static MainPageHud Create(Node hudCanvas)
    {
        var root = new Node("MainPageHud", hudCanvas).Stretch();
        // Under the dice controls, so the throw button's foot overlaps the bar.
        root.SetAsFirstSibling();
        var bar = new Node("Bar", root).PlaceTopLeft(0, Theme.BottomMenu.Top, Canvas.Width, Height);
        var back = UiKit.Image(bar, "Back", "ui/white", Theme.PanelOutline, raycastTarget: true);
        back.color = Theme.PanelOutline.WithAlpha(0.78f);
        back.Node.Stretch();
        // At 30 units taller and moved 15 down, the backing keeps its top edge and reaches 30
        // below the bar, which covers the gap when Show's OutBack overshoots upwards.
        back.Node.SizeDelta = new Vector2(0, 30);
        back.Node.Position = new Vector2(0, 15);
        var hud = new MainPageHud { bar = bar };
        string[] icons = { "Icons/Hero", "Icons/Minions", "Icons/Summon", "Icons/Map" };
        string[] terms = { "mainPage_hero", "mainPage_minion", "mainPage_summon", "mainPage_map" };
        var buttons = new NormalButton[4];
        // Index order ties icons, terms, xs and the final field assignment together: 0 hero, 1
        // minions, 2 summon, 3 map.
        for (int i = 0; i < 4; i++)
        {
            // The throw button's round foot sits between the second and third buttons.
            float[] xs = { 122, 342, 738, 958 };
            var node = new Node(terms[i], bar).Place(new Vector2(0f, 0.5f), new Vector2(xs[i], 0), new Vector2(210, 146), new Vector2(0.5f, 0.5f));
            var face = node.AddComponent<Image>();
            UiKit.SetPicture(face, UiKit.ButtonSprite(i == 2 ? ButtonColor.orange : ButtonColor.yellow), null, Theme.ButtonYellow);
            var icon = UiKit.Icon(node, "Icon", icons[i], new Vector2(92, 92), Theme.Gold);
            icon.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(92, 92), new Vector2(0.5f, 0f));
            var label = UiKit.Label(node, "Text", UiLabelStyle.small, terms[i], light: true);
            label.wrap = false;
            label.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(224, 42), new Vector2(0.5f, 1f));
            var alert = UiKit.Image(node, "Alert", "ui/alert", Theme.Alert).Node;
            alert.Place(new Vector2(1f, 0f), new Vector2(-6, 6), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
            alert.AddComponent<AlertIcon>();
            alert.SetActive(false);
            var button = new NormalButton { alert = alert, disabledSprite = Assets.LoadSprite("ui/button/disabled") };
            // NormalButton.Awake takes this node's Image and its sprite as the enabled look, so
            // the face gets its picture before the button is added.
            node.AddComponent(button);
            buttons[i] = button;
        }
        (hud.HeroMenuButton, hud.MinionButton, hud.GachaButton, hud.MapButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        // Start skips buttons that are null, so the fields are filled before the component joins
        // the scene.
        root.AddComponent(hud);
        return hud;
    }
}
