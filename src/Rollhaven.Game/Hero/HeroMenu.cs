/*
 * Drives a three-tab screen for hero stats, equipment and skills, along with the level-up button.
 * Opening the menu, choosing a tab, levelling up and the subscribed events all end in UpdateView,
 * which redraws everything from the managers and the selected tab index. The stat figures come
 * from a BattleCharacter loaded with the hero's table row and level. The main page HUD comes back
 * when the open menu is hidden.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Hero;

/// <summary>
/// The hero menu: the hero's level and stats (computed by a hidden combatant exactly as a battle would),
/// the level-up, and tabs for the equipment and skill collections.
/// </summary>
public sealed class HeroMenu : MenuBase, IOpenWithArgument
{
    public override bool CoversMainPage => true;

    public const string TitleTerm = "hero_title";
    public static readonly string[] TabTerms = { "heroTab_hero", "heroTab_equipment", "heroTab_skill" };

    public Label level;
    public Node levelTrans;
    public NormalButton upgrade;
    public Label upgradeCost;
    public Node upgradeIcon;
    public Node maxLevelLabel;
    public List<AttributeCell> attributeParent = new();
    /// <summary>
    /// Used here as a calculator: UpdateAttributes gives it the hero's row and level, then reads
    /// the resulting stats.
    /// </summary>
    public BattleCharacter character;
    public NormalButton upgradeBatchButton;
    /// <summary>
    /// Decides which collection OnBatch upgrades. UpdateView sets it on tabs 1 and 2; tab 0 leaves
    /// it as it was.
    /// </summary>
    public bool showEquipment = true;
    public BuffOnHero buffOnHero;
    public List<HeroMenuTab> HeroMenuTabs = new();
    /// <summary>
    /// -1 means no tab has been chosen yet, which makes the first Show pick tab 0; later openings
    /// keep the last tab.
    /// </summary>
    public int currentSelectedTab = -1;
    public Node heroInfoMenu;
    public Node extraButtons;
    public Node upgradeAnimation;
    public Node heroAnimation;
    public AllEquipmentsMenu equipmentMenu;
    public AllSkillsMenu skillMenu;
    bool subscribed;

    /// <summary>
    /// Returns null when no menu instance is found. Show comes first and already redraws, so
    /// SelectTab may return early when the wanted tab is the current one.
    /// </summary>
    public static HeroMenu ShowMenuWithTab(int tab)
    {
        var menu = FindFirstInstance<HeroMenu>();
        if (menu == null) return null;
        menu.Show(false);
        menu.SelectTab(tab);
        return menu;
    }

    /// <summary>"HeroMenu:1" opens the gear tab; as from the bottom menu, which steps aside.</summary>
    public void OpenFromCommandLine(string argument)
    {
        // The HUD is put away here because Hide brings it back when this menu closes.
        MainPageHud.Instance.Hide(true);
        // Anything that is not a number from 0 to 2 falls back to the hero tab: "1" opens tab 1,
        // while "7" and "abc" open tab 0.
        ShowMenuWithTab(int.TryParse(argument, out var tab) && tab is >= 0 and <= 2 ? tab : 0);
    }

    protected override void Awake()
    {
        base.Awake();
        upgrade?.AddListener(OnUpgrade);
        upgradeBatchButton?.AddListener(OnBatch);
        for (int i = 0; i < HeroMenuTabs.Count; i++)
        {
            // Each listener needs its own copy; capturing i would make every tab select the value
            // i has after the loop.
            int index = i;
            HeroMenuTabs[i].AddListener(() => SelectTab(index));
        }
    }

    protected override void Start()
    {
        base.Start();
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.UpdateResource, Refresh);
        EventPool.OptIn(EventNames.RecalculateEquipmentBuff, Refresh);
        EventPool.OptIn(EventPoolNames.UpdateExtraBuff, Refresh);
    }

    protected override void OnDestroy()
    {
        // A menu destroyed before Start ran has no handlers to remove.
        if (!subscribed) return;
        EventPool.OptOut(EventNames.UpdateResource, Refresh);
        EventPool.OptOut(EventNames.RecalculateEquipmentBuff, Refresh);
        EventPool.OptOut(EventPoolNames.UpdateExtraBuff, Refresh);
    }

    void Refresh()
    {
        // Events that arrive while the menu is hidden are skipped; nothing goes stale, because
        // Show redraws on opening.
        if (IsActive) UpdateView();
    }

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        // Either branch redraws once, as SelectTab ends in UpdateView itself.
        if (currentSelectedTab == -1) SelectTab(0);
        else UpdateView();
    }

    public override void Hide(bool immediate)
    {
        // Read before the base call, since hiding may change it. Hiding a menu that was not open
        // must not bring up the HUD over another screen.
        bool wasShown = IsActive;
        base.Hide(immediate);
        if (wasShown) MainPageHud.Instance.Show(false);
    }

    public void SelectTab(int index)
    {
        // Choosing the current tab again does nothing, not even a redraw.
        if (index == currentSelectedTab) return;
        foreach (var tab in HeroMenuTabs) tab.Deselect(false);
        currentSelectedTab = index;
        if (index >= 0 && index < HeroMenuTabs.Count) HeroMenuTabs[index].Select(true);
        UpdateView();
    }

    public void UpdateView()
    {
        var hero = HeroManager.Instance;
        // The stored level counts from 0, so level 4 reads "Lv: 5".
        level.Text = "Lv: " + (hero.level + 1);
        bool atMax = hero.AtMaxLevel();
        upgradeCost.Text = hero.CurrentLevelUpgradeCost().ToString(CultureInfo.InvariantCulture);
        // The colour depends on gold alone, while the button also needs a further level to exist.
        // At the top level the price's parent is hidden and maxLevelLabel takes its place.
        upgradeCost.color = hero.CanLevelupWithoutExp() ? Color.White : new Color(255, 0, 0, 255);
        upgrade.interactable = hero.CanLevelup();
        upgradeIcon?.SetActive(hero.CanLevelup());
        upgradeCost.Node.Parent.SetActive(!atMax);
        maxLevelLabel?.SetActive(atMax);
        UiKit.ButtonText(upgrade.Node).Term = atMax ? "heroMaxLevel" : "heroLevelUp";

        // Each case sets all five parts, so any tab can follow any other without leftovers from
        // the previous one.
        switch (currentSelectedTab)
        {
            case 0:
                heroInfoMenu.SetActive(true);
                equipmentMenu.HideMenu();
                skillMenu.HideMenu();
                extraButtons.SetActive(false);
                buffOnHero.Node.SetActive(false);
                break;
            case 1:
                heroInfoMenu.SetActive(false);
                showEquipment = true;
                extraButtons.SetActive(true);
                buffOnHero.Node.SetActive(true);
                skillMenu.HideMenu();
                equipmentMenu.ShowMenu();
                break;
            case 2:
                heroInfoMenu.SetActive(false);
                showEquipment = false;
                extraButtons.SetActive(true);
                buffOnHero.Node.SetActive(true);
                equipmentMenu.HideMenu();
                skillMenu.ShowMenu();
                break;
        }
        UpdateAttributes();
        updateAlerts();
    }

    public void UpdateAttributes()
    {
        // Without a "hero" row the cells keep what they showed before.
        if (!CSVLoader.Instance.heroInfoDict.TryGetValue("hero", out var info)) return;
        // The inputs must be in place before the stats below are read, and the level is copied on
        // every redraw because it may have risen since the last one.
        character.characterInfo = info;
        character.level = HeroManager.Instance.level;
        character.isHero = true;
        character.isEnemy = false;
        var c = character;
        // The order here decides which cell shows which stat. The critical values are divided by
        // 10, so 125 reads "12.5%".
        var rows = new (string value, BuffType type)[]
        {
            (c.AttackValue.ToString(CultureInfo.InvariantCulture), BuffType.Attack),
            (c.DefenseValue.ToString(CultureInfo.InvariantCulture), BuffType.Defense),
            (c.HpValue.ToString(CultureInfo.InvariantCulture), BuffType.Hp),
            (StringUtils.FormatAttackSpeed(c.AttackSpeedValue), BuffType.AttackSpeed),
            (string.Format(CultureInfo.InvariantCulture, "{0}%", c.CriticalRateValue / 10f), BuffType.CriticalRate),
            (string.Format(CultureInfo.InvariantCulture, "{0}%", c.CriticalDamageValue / 10f), BuffType.CriticalDamage),
            (c.FireDefenseValue.ToString(CultureInfo.InvariantCulture), BuffType.FireDefense),
            (c.IceDefenseValue.ToString(CultureInfo.InvariantCulture), BuffType.IceDefense),
            (c.ThunderDefenseValue.ToString(CultureInfo.InvariantCulture), BuffType.ThunderDefense),
            (c.PoisonDefenseValue.ToString(CultureInfo.InvariantCulture), BuffType.PoisonDefense),
        };
        // Stops at the shorter of the two lists. The texts are already formatted, so they go in as
        // plain values.
        for (int i = 0; i < rows.Length && i < attributeParent.Count; i++)
            attributeParent[i].Init(rows[i].type.ToString(), rows[i].value, rows[i].type, AttributeType.Value);
    }

    public void updateAlerts()
    {
        if (HeroMenuTabs.Count < 3) return;
        HeroMenuTabs[0].ShowAlert(HeroManager.Instance.CanLevelup());
        HeroMenuTabs[1].ShowAlert(EquipmentManager.Instance.HasAnythingAlert());
        HeroMenuTabs[2].ShowAlert(SkillManager.Instance.HasAnyUpgradableEquipment());
    }

    void OnUpgrade()
    {
        // LevelUp takes the gold and raises the level without checking either condition, so the
        // check has to happen here.
        if (!HeroManager.Instance.CanLevelup()) return;
        HeroManager.Instance.LevelUp();
        // Stopping the running tween and restoring the scale lets quick repeated upgrades each
        // punch from full size instead of from a half-finished one.
        levelTrans.KillTweens();
        levelTrans.Scale = Vector2.One;
        levelTrans.PunchScale(0.1f, 0.2f, 10, 1f);
        // "Encourage": the hero hops and cheers once, then stands again.
        heroAnimation.KillTweens();
        heroAnimation.Scale = Vector2.One;
        heroAnimation.PunchScale(0.12f, 0.5f, 6, 1f);
        upgradeAnimation.SetActive(true);
        upgradeAnimation.KillTweens();
        upgradeAnimation.Scale = new Vector2(0.4f, 0.4f);
        // The fade is optional, and it lasts 0.5 seconds like the growth below, so the effect is
        // fully transparent by the time it is switched off.
        if (upgradeAnimation.GetComponent<CanvasGroup>() is CanvasGroup g)
        {
            g.alpha = 1f;
            g.FadeTo(0f, 0.5f).SetUpdate(true);
        }
        upgradeAnimation.ScaleTo(1.4f, 0.5f, Ease.OutQuad).SetUpdate(true).OnComplete(() => upgradeAnimation.SetActive(false));
        // LevelUp pays before it raises the level, so a redraw set off by the payment would still
        // show the old level; this one shows the new level, price and stats.
        UpdateView();
    }

    void OnBatch()
    {
        if (showEquipment) EquipmentManager.Instance.UpgradeInBatch();
        else SkillManager.Instance.UpgradeInBatch();
    }
}
