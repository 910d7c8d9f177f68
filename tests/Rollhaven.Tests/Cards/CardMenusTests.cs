/*
 * These tests work the card screens on the booted main scene: menus, summons, upgrades, swap
 * dialogs, feature locks and the startup option that opens a menu. A test boots, brings the
 * managers to a known state, clicks the real buttons, and then compares the managers with what the
 * screen shows. Frames lets animations and per-frame updates run; where it is left out between a
 * change and its check, the change must show at once. In the card collections level -1 marks a
 * card not owned, and a test gives the player a card by storing a state with level 0 or more.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Cards;

/// <summary>The card screens on the real main scene: the bottom menu, the hero menu, a paid summon.</summary>
public class CardMenusTests : MainSceneTestBase
{
    /// <summary>
    /// Passing true includes inactive nodes, so a menu is found while it is closed.
    /// </summary>
    static T Find<T>() where T : class => SceneManager.FindFirst<T>(true);

    /// <summary>
    /// Checks the button first, so a disabled one fails here under its own name and not at some
    /// later assertion.
    /// </summary>
    static void Press(Rollhaven.Engine.Button b)
    {
        Assert.True(b.IsInteractable(), b.Node.Name + " can be pressed");
        b.Click();
    }

    [Fact]
    public void TheHeroButtonOpensTheHeroTabAndClosingBringsTheBottomMenuBack()
    {
        Boot(10);
        var hud = MainPageHud.Instance;
        Press(hud.HeroMenuButton);
        Frames(40);
        var menu = Find<HeroMenu>();
        Assert.True(menu.IsActive);
        Assert.Equal(0, menu.currentSelectedTab);
        Assert.True(menu.heroInfoMenu.ActiveSelf);
        Assert.False(hud.IsShown);

        menu.SelectTab(1);
        Assert.True(menu.equipmentMenu.Node.ActiveSelf);
        // The collection also has entries for cards the player does not own, and the list shows
        // those too.
        Assert.Equal(EquipmentManager.Instance.equipments.Count, menu.equipmentMenu.list.ShownCount);
        // Selecting the tab that is already open must leave it open, not toggle it off.
        menu.SelectTab(1);
        Assert.True(menu.equipmentMenu.Node.ActiveSelf);

        menu.Hide(false);
        Frames(40);
        Assert.False(menu.IsActive);
        Assert.True(hud.IsShown);
        Assert.True(hud.bar.ActiveSelf);
    }

    [Fact]
    public void TheLevelUpButtonIsPressableExactlyWhenTheGoldIsThere()
    {
        Boot(10);
        var menu = HeroMenu.ShowMenuWithTab(0);
        Frames(30);
        int price = HeroManager.Instance.CurrentLevelUpgradeCost();

        // One gold short is the nearest failing case. No frame runs before the checks, so the
        // change of gold itself has to refresh the button and turn the price red.
        ResourceManager.Instance.SetResource(ResourceType.Gold, price - 1);
        Assert.False(menu.upgrade.IsInteractable());
        Assert.Equal(new Color(255, 0, 0, 255), menu.upgradeCost.color);

        ResourceManager.Instance.SetResource(ResourceType.Gold, price);
        // Exactly the price is enough and leaves 0 gold. The stored level goes from 0 to 1, which
        // the label shows as 2.
        Press(menu.upgrade);
        Assert.Equal(1, HeroManager.Instance.level);
        Assert.Equal(0, ResourceManager.Instance.GetResource(ResourceType.Gold));
        Assert.Equal("Lv: 2", menu.level.Text);
    }

    [Fact]
    public void APaidSummonAndALevelUpReachTheSaveFile()
    {
        Boot(10);
        int ruby = ResourceManager.Instance.GetResource(ResourceType.Ruby);
        var gacha = GachaMenu.OpenMenu();
        Frames(30);
        var small = gacha.paidButtons.First(b => b.type == GachaType.Equipment && b.isSmall).button;
        Press(small);
        var results = Find<GachaResultMenu>();
        // Both conditions are needed: the reveal has to be over and the panel with the close
        // button has to be visible before the test goes on.
        RunUntil(() => !results.Revealing && results.buttonPanel.ActiveSelf, 600, "results shown");
        Assert.Equal(ruby - GachaManager.CostOf(true), ResourceManager.Instance.GetResource(ResourceType.Ruby));
        // A small summon gives a single result, whose count says how many copies were drawn.
        var drawn = results.results.Single();
        // The card is named under its picture, in the player's language.
        Assert.Equal(Rollhaven.Engine.Localization.Get("equipmentName_" + drawn.identifier), results.cells[0].nameLabel.Text);
        Assert.True(results.cells[0].nameLabel.Node.ActiveInHierarchy);
        Assert.True(results.smallButton.Node.ActiveSelf);
        bool finished = false;
        // The listener is added just before the click and no frame follows, so the event has to
        // fire within the click itself.
        EventPool.OptIn(Rollhaven.Game.Events.EventNames.FinishCollectionGacha, () => finished = true);
        results.closeButton.Click();
        Assert.True(finished);

        ResourceManager.Instance.SetResource(ResourceType.Gold, 10_000);
        HeroManager.Instance.LevelUp();
        SaveDataManager.Instance.SaveData();

        var json = File.ReadAllText(SavePath);
        // The replacement adds the space after the colon if it is missing, so the check holds for
        // both compact and spaced JSON.
        Assert.Contains("\"heroLevel\": 1", json.Replace("\"heroLevel\":1", "\"heroLevel\": 1"));
        Assert.Contains("\"" + drawn.identifier + "\"", json);
        // The first draw takes the card from not owned to level 0, with all drawn copies kept in
        // its count.
        Assert.Equal(new EquipmentState(0, drawn.count), EquipmentManager.Instance.equipments[drawn.identifier]);
    }

    [Fact]
    public void TheAdvertisementSummonsStayLockedBelowTotalLevelTwo()
    {
        Boot(10);
        var gacha = GachaMenu.OpenMenu();
        Frames(30);
        int total = Rollhaven.Game.Board.MapLevelManager.Instance.TotalLevel;
        // The rest of the test makes sense only while the lock applies, so a fresh game has to
        // start below the limit.
        Assert.True(total < 2);
        Assert.All(gacha.adsButtons, b =>
        {
            Assert.False(b.button.interactable);
            Assert.Equal(total + "/2 Boss", b.label.Text);
            Assert.False(b.shine.ActiveSelf);
        });
        // Each button has a timer name of its own, so using one advertisement summon does not
        // depend on the timer of another.
        Assert.Equal(new[] { "EquipmentGachaAds", "MinionGachaAds", "SkillGachaAds" }, gacha.adsButtons.Select(b => b.TimerName));
    }

    [Fact]
    public void RewardsFlyOnePerTenthOfASecondWithAtMostTwentyIconsAndTheIconsGoBackToThePool()
    {
        Boot(10);
        var fly = ResourceCollectionManager.Instance;
        Frames(2);
        // Gold flies one icon per 50: 1000 gold is 20 icons, 5000 gold is still 20, 60 gold one.
        Assert.Equal(20, ResourceCollectionManager.IconCount(ResourceType.Gold, 1000));
        Assert.Equal(20, ResourceCollectionManager.IconCount(ResourceType.Gold, 5000));
        Assert.Equal(1, ResourceCollectionManager.IconCount(ResourceType.Gold, 60));
        Assert.Equal(3, ResourceCollectionManager.IconCount(ResourceType.Equipment, 3));

        // Three rewards are requested in the same frame, so they have to queue up. The loop below
        // notes each frame in which the number of flying icons grew, which is when a reward was
        // launched.
        fly.ShowResourceCollection(null, ResourceType.Gold, 1000, false);
        fly.ShowResourceCollection(null, ResourceType.Ruby, 40, false);
        fly.ShowResourceCollection(null, ResourceType.Dice, 1, false);
        var launched = new List<int>();
        int before = 0;
        for (int f = 0; f < 30; f++)
        {
            Frames(1);
            if (fly.flying.Count > before) launched.Add(f);
            before = fly.flying.Count;
        }
        Assert.Equal(3, launched.Count);
        // A tenth of a second is 6 frames at 60 frames a second. The range up to 8 leaves room for
        // a launch that falls a frame or two late.
        Assert.All(launched.Zip(launched.Skip(1)), p => Assert.InRange(p.Second - p.First, 6, 8));
        // The 1000 gold make 20 icons, the 40 rubies 2 and the single die 1. All 23 are still in
        // the air, so none has landed during the loop and upset the count.
        Assert.Equal(20 + 2 + 1, fly.flying.Count);

        Frames(120);
        Assert.Empty(fly.flying);
        // At least one icon must have come back for reuse, and the pool must not grow past its own
        // limit.
        Assert.InRange(fly.resourceCollectionPool.Count, 1, ResourceCollectionManager.maxPoolSize);
    }

    // Both read the tables' hundredths of the base rate: the hero's panel and a minion's card show them as one
    // rate with two decimals, so a minion as quick as the hero reads the same.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TheHeroAndAMinionShowTheirAttackSpeedAsTheSameRate(int minionLevel)
    {
        Boot(10);
        var minions = MinionManager.Instance;
        var id = MinionManager.StartingMinion;
        minions.equipments[id] = new EquipmentState(minionLevel, 0);
        var hero = HeroMenu.ShowMenuWithTab(0);
        Frames(30);
        var speedCell = hero.attributeParent.First(a => a.nameLabel.Term == "attribute_" + Rollhaven.Game.Battle.BuffType.AttackSpeed);
        var heroInfo = Game.Data.CSVLoader.Instance.heroInfoDict["hero"];
        int heroHundredths = heroInfo.attackSpeedWithLevel(HeroManager.Instance.level);
        // A table value of 125 has to read 1.25. The invariant culture keeps the decimal point the
        // same on machines with other regional settings.
        Assert.Equal((heroHundredths / 100.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), speedCell.value.Text);
        hero.Hide(true);

        var detail = SceneManager.FindFirst<OneMinionMenu>(true);
        detail.ShowMenu(id, true);
        Frames(30);
        var line = detail.attributeLines[1].Text;
        // Takes the number at the end of the line, with or without decimals. The stricter pattern
        // after it then requires two decimals, so a wrong format fails there with the number in
        // the message.
        var m = System.Text.RegularExpressions.Regex.Match(line, @"(\d+(?:\.\d+)?)$");
        Assert.True(m.Success, line);
        Assert.Matches(@"^\d+\.\d\d$", m.Groups[1].Value);
        int minionHundredths = minions.GetEquipmentInfo(id).attackSpeedWithLevel(minionLevel);
        // Rounding comes before the cast because a product such as 1.15 * 100 can land just below
        // 115, and the cast alone would cut it to 114.
        Assert.Equal(minionHundredths, (int)Math.Round(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * 100));
    }
}

/// <summary>
/// Follows the upgrade shortcut on the main page from the arrow through the purchase to the closing
/// of its panel.
/// </summary>
public class HeroShortcutTests : MainSceneTestBase
{
    [Fact]
    public void TheArrowOpensThePriceAndAnotherButtonClosesIt()
    {
        Boot(10);
        var s = SceneManager.FindFirst<HeroUpgradeShortcut>(true);
        // The gold covers exactly one level. That lights the arrow now and, once it is spent, must
        // switch it off again while the panel stays open.
        ResourceManager.Instance.SetResource(ResourceType.Gold, HeroManager.Instance.CurrentLevelUpgradeCost());
        Frames(2);
        Assert.True(s.heroArrow.ActiveSelf);
        Assert.True(s.upgradeArrow.ActiveSelf);
        Assert.False(s.notUpgradeArrow.ActiveSelf);
        Assert.False(s.upgradePanel.ActiveSelf);

        s.upgradeArrowButton.Click();
        Assert.True(s.PanelOpen);
        Assert.Equal(HeroManager.Instance.CurrentLevelUpgradeCost(), s.upgradeCost.Value);
        s.upgradeButton.Click();
        Assert.Equal(1, HeroManager.Instance.level);
        Assert.True(s.PanelOpen);
        // The effect starts with the purchase and has to switch itself off, which the 40 frames
        // below allow for.
        Assert.True(s.upgradeSpine.ActiveSelf);
        Assert.False(s.upgradeArrow.ActiveSelf);
        Frames(40);
        Assert.False(s.upgradeSpine.ActiveSelf);

        // A click on another button of the main page has to close the panel.
        MainPageHud.Instance.MapButton.Click();
        Assert.False(s.PanelOpen);
    }
}

/// <summary>
/// Checks the detail menus of single cards and the swap dialog they open when no place is free.
/// Minions and skills share that dialog but differ in the number of places and in whether a choice
/// has to be confirmed.
/// </summary>
public class SwapDialogTests : MainSceneTestBase
{
    // A card's effects and stats are written inside their box, none below its edge.
    [Theory]
    [InlineData("minion")]
    [InlineData("equipment")]
    [InlineData("skill")]
    public void ADetailMenusTextsStayInsideTheirBox(string collection)
    {
        Boot(10);
        CardDetailMenu menu;
        // Each collection has its own menu and its own ShowMenu arguments, so each case opens its
        // menu and passes it on as the common base type for the shared check.
        switch (collection)
        {
            case "minion":
                var minion = SceneManager.FindFirst<OneMinionMenu>(true);
                minion.ShowMenu(MinionManager.StartingMinion, true);
                menu = minion;
                break;
            case "equipment":
                var gear = SceneManager.FindFirst<OneEquipmentMenu>(true);
                gear.ShowMenu(EquipmentManager.Instance.equipments.Keys.First(), true);
                menu = gear;
                break;
            default:
                var skill = SceneManager.FindFirst<OneSkillMenu>(true);
                skill.ShowMenu(SkillManager.StartingSkills[0], DetailMenuFromType.Inventory, true);
                menu = skill;
                break;
        }
        Frames(30);
        var box = menu.animatedRect.FindChild("Effects", true);
        // Hidden and empty labels are left out, as they draw nothing that could leave the box.
        var shown = box.GetComponentsInChildren<Rollhaven.Engine.Label>(false).Where(l => l.Node.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text)).ToList();
        Assert.NotEmpty(shown);
        var edge = box.WorldRect;
        foreach (var label in shown)
        {
            var r = label.Node.WorldRect;
            // Only the top and bottom edges are compared; a text that is too wide would not be
            // noticed here.
            Assert.True(r.Y >= edge.Y && r.Bottom <= edge.Bottom, label.Text + " " + r + " leaves its box " + edge);
        }
    }

    [Fact]
    public void AFullFormationSwapsThroughTheDialogKeepingThePosition()
    {
        Boot(10);
        var minions = MinionManager.Instance;
        var owned = minions.equipments.Keys.Where(k => k != MinionManager.StartingMinion).Take(2).ToList();
        foreach (var id in owned) minions.equipments[id] = new EquipmentState(0, 0);
        // The starting minion holds the first place, so this one takes the second and the
        // formation is full. Only then does the equip button below open the swap dialog.
        minions.Equip(owned[0]);
        Assert.True(minions.isFullEquipped());

        var detail = SceneManager.FindFirst<OneMinionMenu>(true);
        detail.ShowMenu(owned[1], true);
        detail.equipButton.Click();
        var swap = SceneManager.FindFirst<SwapMinionSubMenu>(true);
        Assert.True(swap.IsActive);
        Assert.True(swap.slots[0].selectButton.Node.ActiveSelf);
        // Minions have two places, so the dialog must hide the further slots that skills use.
        Assert.False(swap.slots[2].Node.ActiveSelf);

        swap.slots[0].selectButton.Click();
        Assert.True(swap.confirmButton.Node.ActiveSelf);
        float diff = minions.attackPerSec(owned[1]) - minions.attackPerSec(MinionManager.StartingMinion);
        // A change of less than 0.1 damage per second is not shown. The expectation is worked out
        // from the tables, so it holds for whichever minions were picked.
        Assert.Equal(MathF.Abs(diff) >= 0.1f, swap.damageLine.Node.ActiveSelf);
        swap.confirmButton.Click();
        // The newcomer takes the place that was picked and the other minion keeps its own, so the
        // order is checked as well as the members.
        Assert.Equal(new[] { owned[1], owned[0] }, minions.equipped);
    }

    [Fact]
    public void ASkillOnEverySlotIsSwappedByThePositionPicked()
    {
        Boot(10);
        var skills = SkillManager.Instance;
        var extra = skills.equipments.Keys.First(k => !SkillManager.StartingSkills.Contains(k));
        skills.equipments[extra] = new EquipmentState(0, 0);
        var detail = SceneManager.FindFirst<OneSkillMenu>(true);
        detail.ShowMenu(extra, DetailMenuFromType.Inventory, true);
        Assert.True(detail.equipButton.IsInteractable());
        detail.equipButton.Click();
        var swap = SceneManager.FindFirst<SwapMinionSubMenu>(true);
        // For skills, picking the slot swaps at once, without the confirm button that minions
        // need.
        swap.slots[3].selectButton.Click();
        Assert.Equal(extra, skills.equipped[3]);
        // The slots before the picked one must be unchanged. The same skill can fill two slots, so
        // the swap has to go by position and not by name.
        Assert.Equal(new[] { "Rampage", "Rampage", "Recovery" }, skills.equipped.Take(3));
        Assert.Equal(6, skills.equipped.Count);
    }
}

/// <summary>
/// Covers a feature lock that counts used dice but opens only when a throw has ended.
/// </summary>
public class FeatureLockTests : MainSceneTestBase
{
    [Fact]
    public void ALockForTenDiceOpensWithItsAnimationWhenTheTenthDieIsUsedAndTheThrowEnds()
    {
        Boot(5);
        var node = new Node("Locked", SceneManager.FindAll<Canvas>().First(c => c.Node.Name == "HUD").Node);
        var lockIcon = new Node("Lock", node);
        var anim = new Node("LockAnim", node);
        var button = node.AddComponent<NormalButton>();
        // The fields are set before the component joins the node, so the lock finds its button and
        // limit in place when it starts.
        var item = new UnlockableItem { lockObjests = { lockIcon }, button = button, lockAnim = anim, unlockDiceUseCount = 10 };
        node.AddComponent(item);
        Frames(2);
        Assert.True(item.IsLocked);
        Assert.False(button.interactable);
        Assert.True(lockIcon.ActiveSelf);

        // Nine dice and a finished throw are not enough, and neither is the tenth die on its own.
        // The lock opens only at the next end of a throw.
        AchievementQuestManager.Instance.ConsumeResource(ResourceType.Dice, 9);
        EventPool.Trigger(Rollhaven.Game.Events.EventNames.FinishThrowDice);
        Assert.True(item.IsLocked);
        AchievementQuestManager.Instance.ConsumeResource(ResourceType.Dice, 1);
        Assert.True(item.IsLocked);
        EventPool.Trigger(Rollhaven.Game.Events.EventNames.FinishThrowDice);
        Assert.False(item.IsLocked);
        Assert.True(button.interactable);
        Assert.False(lockIcon.ActiveSelf);
        // Opening has to happen just once, although the end of a throw was reported twice.
        Assert.Equal(1, item.OpenedTimes);
    }
}

/// <summary>
/// Covers the startup option that opens a menu as the game boots. Its value is a menu name, with an
/// optional argument after a colon.
/// </summary>
public class OpenFlagTests : MainSceneTestBase
{
    /// <summary>
    /// The option is static and outlives the test, so it is cleared here; otherwise the next test
    /// in the process would boot into the same menu.
    /// </summary>
    public override void Dispose()
    {
        Rollhaven.Game.Core.GameOptions.OpenMenu = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("HeroMenu:2", 2)]
    [InlineData("HeroMenu:1", 1)]
    [InlineData("HeroMenu", 0)]
    public void HeroMenuOpensOnTheNamedTab(string open, int tab)
    {
        // The option has to be set before Boot, because the menu is opened during startup. Without
        // an argument the hero menu opens on tab 0.
        Rollhaven.Game.Core.GameOptions.OpenMenu = open;
        Boot(10);
        var menu = SceneManager.FindFirst<HeroMenu>(true);
        Assert.True(menu.IsActive);
        Assert.Equal(tab, menu.currentSelectedTab);
        Assert.False(MainPageHud.Instance.IsShown);
    }

    [Fact]
    public void TheResultSampleShowsABigSummonAndAddsNothing()
    {
        Rollhaven.Game.Core.GameOptions.OpenMenu = "GachaResultMenu";
        Boot(10);
        var results = SceneManager.FindFirst<GachaResultMenu>(true);
        Assert.True(results.IsActive);
        Assert.Equal(GachaManager.CountOf(false), results.results.Count);
        // All equipment still being at level -1 proves that the sample results were only displayed
        // and never given to the player.
        Assert.All(EquipmentManager.Instance.equipments.Values, s => Assert.Equal(-1, s.level));
    }

    [Fact]
    public void TheOddsPageOpensOverTheSummonMenu()
    {
        // The argument opens the odds page on top while the summon menu stays active beneath it,
        // starting with the equipment odds.
        Rollhaven.Game.Core.GameOptions.OpenMenu = "GachaMenu:odds";
        Boot(10);
        var menu = SceneManager.FindFirst<GachaMenu>(true);
        Assert.True(menu.IsActive);
        Assert.True(menu.odds.Node.ActiveSelf);
        Assert.Equal(GachaType.Equipment, menu.odds.collection);
    }
}
