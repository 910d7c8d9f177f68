/*
 * Ties the names used in the tutorial table to live nodes of the interface. Attach looks up one
 * menu after another and hands the chosen nodes to Name, or to Numbered for rows of like cells,
 * and both end in QuickAccessObject.Attach. TutorialSceneBuilder.Build runs it before it creates
 * the first tutorial menu, and TutorialPage later finds its targets by the same strings. A menu
 * that does not exist when Attach runs gets no names from it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// Gives the controls that tutorial pages point at their quick-access names (the names of the page table),
/// once the scene's interface is built. A control the scene lacks simply gets no name; a page naming it is
/// still passable.
/// </summary>
public static class TutorialTargets
{
    /// <summary>
    /// GoButton takes its value from TutorialPage because HookControl compares against that
    /// constant to hook the dice view's press-down action instead of a Button listener.
    /// </summary>
    public const string GoButton = TutorialPage.GoButtonName, DiceCounter = "DiceCounter", ControlledDiceButton = "ControlledDiceButton";
    public const string HeroMenuButton = "HeroMenuButton", MinionButton = "MinionButton", GachaButton = "GachaButton";
    public const string GearDrawOne = "GearDrawOne", HeroArrow = "HeroArrow", HeroUpgradeButton = "HeroUpgradeButton";
    /// <summary>
    /// The First and Last slot names must equal the prefix given to Numbered plus an index. They do
    /// not limit how many cells are named; the cell lists do.
    /// </summary>
    public const string HeroGearTab = "HeroGearTab", GearSlotFirst = "GearSlot0", GearSlotLast = "GearSlot3", GearList = "GearList";
    public const string MinionSlotFirst = "MinionSlot0", MinionSlotLast = "MinionSlot3", MinionList = "MinionList";
    public const string SkillFaceFirst = "SkillFace0", SkillFaceLast = "SkillFace5", SkillList = "SkillList";
    public const string DragonDoors = "DragonDoors", DragonRewardFirst = "DragonReward0", DragonRewardLast = "DragonReward3", DragonLeave = "DragonLeave";
    public const string QuestCollect = "QuestCollect";

    public static void Attach()
    {
        // Inactive nodes are searched too, here and below, so a menu that is still hidden gets its
        // names before it is first opened.
        var dice = SceneManager.FindFirst<MainGameDiceMenu>(includeInactive: true);
        Name(dice?.GoButton?.Node, GoButton);
        Name(dice?.DiceCounterGo, DiceCounter);
        Name(dice?.ControlledGoButton?.Node, ControlledDiceButton);

        var bottom = SceneManager.FindFirst<MainPageHud>(includeInactive: true);
        Name(bottom?.HeroMenuButton?.Node, HeroMenuButton);
        Name(bottom?.MinionButton?.Node, MinionButton);
        Name(bottom?.GachaButton?.Node, GachaButton);

        var gacha = SceneManager.FindFirst<GachaMenu>(includeInactive: true);
        if (gacha != null)
            foreach (var (type, isSmall, button) in gacha.paidButtons)
                if (type == GachaType.Equipment && isSmall) Name(button.Node, GearDrawOne);

        var shortcut = SceneManager.FindFirst<HeroUpgradeShortcut>(includeInactive: true);
        Name(shortcut?.upgradeArrowButton?.Node, HeroArrow);
        Name(shortcut?.upgradeButton?.Node, HeroUpgradeButton);

        var hero = SceneManager.FindFirst<HeroMenu>(includeInactive: true);
        // Tabs are picked by position: index 1 is the second tab, so reordering the tabs moves
        // this name to another one.
        if (hero != null && hero.HeroMenuTabs.Count > 1) Name(hero.HeroMenuTabs[1].Node, HeroGearTab);
        var gear = SceneManager.FindFirst<AllEquipmentsMenu>(includeInactive: true);
        if (gear != null)
        {
            Numbered(gear.slotCells.Select(c => c.Node).ToList(), "GearSlot");
            Name(gear.list?.Node, GearList);
        }

        var minions = SceneManager.FindFirst<MinionMenu>(includeInactive: true);
        if (minions != null)
        {
            Numbered(minions.equippedCells.Select(c => c.Node).ToList(), "MinionSlot");
            Name(minions.list?.Node, MinionList);
        }

        var skills = SceneManager.FindFirst<AllSkillsMenu>(includeInactive: true);
        if (skills != null)
        {
            Numbered(skills.equippedCells.Select(c => c.Node).ToList(), "SkillFace");
            Name(skills.list?.Node, SkillList);
        }

        var hoard = SceneManager.FindFirst<DragonTreasureMenu>(includeInactive: true);
        if (hoard != null)
        {
            // The name goes on the parent of the first door, so the page's opening is cut around
            // that parent's rectangle, not one door. With no doors the chain gives null and
            // nothing is named.
            Name(hoard.doors.FirstOrDefault()?.Node.Parent, DragonDoors);
            Numbered(hoard.rewardRows.Select(r => r.Node).ToList(), "DragonReward");
            Name(hoard.LeaveButton?.Node, DragonLeave);
        }

        var quest = SceneManager.FindFirst<AchievementQuestMenu>(includeInactive: true);
        Name(quest?.button?.Node, QuestCollect);
    }

    static void Numbered(List<Node> nodes, string prefix)
    {
        // Numbers start at 0 and follow list order: four gear cells become GearSlot0 to GearSlot3.
        // A null node is skipped but still uses up its number.
        for (int i = 0; i < nodes.Count; i++) Name(nodes[i], prefix + i);
    }

    static void Name(Node node, string accessName)
    {
        // This check is what lets callers pass the result of a ?. chain straight in.
        if (node != null) QuickAccessObject.Attach(node, accessName);
    }
}
