using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Sim;

/// <summary>
/// A sensible new player: answers what is open, looks after the hero and the cards between throws, and
/// throws while there are dice. It only presses what the game offers and calls what the game's own buttons
/// call, with the same checks; the rules stay the game's.
/// </summary>
public sealed class PlayerPolicy
{
    /// <summary>How long the player takes to act on what the screen shows (game seconds).</summary>
    public const float ReactionTime = 0.2f;
    /// <summary>A menu that has not closed by itself after this long is closed as a player would.</summary>
    public const float StuckMenuSeconds = 60f;

    /// <summary>Screens that stay open while playing and are never answered.</summary>
    static readonly string[] AlwaysOpenMenus = { nameof(MainPageHud), "CastleView", nameof(BattleUIHudView) };

    public PolicySwitches Switches { get; }
    public int BreaksWatched { get; private set; }
    public int MenusClosedStuck { get; private set; }
    /// <summary>The menus it had to close, by type, with how often.</summary>
    public Dictionary<string, int> StuckMenus { get; } = new();

    MenuBase openMenu;
    float openMenuSeconds;
    double now;
    double? actAt;

    public PlayerPolicy(PolicySwitches switches) => Switches = switches ?? new PolicySwitches();

    /// <summary>Game seconds until the player acts on what it has seen (infinity while it only waits).</summary>
    public float NextLookIn => actAt is double at ? (float)Math.Max(0, at - now) : float.PositiveInfinity;

    PlayerAction last;

    /// <summary>
    /// Whether the screen shows something to do: a menu to answer, a throw to make, housekeeping. While it only
    /// waits for the game (a walk, a menu acting by itself, a battle, no dice) the game's own timed events are
    /// what change anything.
    /// </summary>
    public bool WantsToLook()
    {
        var menu = TopMenu();
        if (menu != null)
            return !menu.isInteracting || (menu is PopupMenu { buttonCount: > 1 })
                || (ReferenceEquals(menu, openMenu) && openMenuSeconds >= StuckMenuSeconds);
        var battle = BattleManager.Instance;
        if (battle.IsInBattleControl) return (battle.IsBattling || battle.IsPreparingBattleInTutorial) && GoInteractable();
        if (!ControlManager.Instance.CanControl) return false;
        return last != PlayerAction.OutOfDice || ResourceManager.Instance.GetResource(ResourceType.Dice) >= 1;
    }

    // Frames are at least a 240th of a second: a due time this close counts as reached.
    const double DueSlack = 1e-4;

    /// <summary>
    /// Called after every frame with its game time. The player acts <see cref="ReactionTime"/> after it sees
    /// something to do, and again a reaction later while there is more: its presses follow what the game shows,
    /// not the frames, so the game gets the same presses at the same game times at any frame rate.
    /// </summary>
    public PlayerAction Update(float dt)
    {
        now += dt;
        if (openMenu != null) openMenuSeconds += dt;
        if (actAt is not double at)
        {
            if (WantsToLook()) actAt = now + ReactionTime;
            return PlayerAction.Nothing;
        }
        if (now < at - DueSlack) return PlayerAction.Nothing;
        var action = last = Act();
        actAt = WantsToLook() ? now + ReactionTime : null;
        return action;
    }

    /// <summary>One look at the screen and the one thing the player does about it.</summary>
    public PlayerAction Act()
    {
        var menu = TopMenu();
        if (menu != null) return Answer(menu);
        openMenu = null;

        var battle = BattleManager.Instance;
        if (battle.IsInBattleControl)
        {
            if (GoInteractable() && (battle.IsBattling || battle.IsPreparingBattleInTutorial))
            {
                MainGameDiceMenu.Instance.GoButtonClick();
                return PlayerAction.ThrowSkillDice;
            }
            return PlayerAction.Nothing;
        }
        if (!ControlManager.Instance.CanControl) return PlayerAction.Nothing;

        var managed = LookAfterProgress();
        if (managed != PlayerAction.Nothing) return managed;
        return Throw();
    }

    // The open menus of the current look, in the tree's order; reused, as the player looks after every frame,
    // and kept while no node is shown, hidden, added or removed.
    readonly List<MenuBase> open = new();
    int openVersion = -1;

    /// <summary>
    /// The menus on screen, searched anew whenever the tree changed: tutorials and results are made when they
    /// open, so a list kept across a change would miss them and the player would act behind an open menu.
    /// </summary>
    List<MenuBase> OpenMenus()
    {
        if (openVersion == Node.TreeVersion) return open;
        openVersion = Node.TreeVersion;
        open.Clear();
        SceneManager.FindAll(open, true);
        open.RemoveAll(m => !m.IsActive || m.IsDestroyed || AlwaysOpen(m));
        return open;
    }

    // By type, worked out once per type: the player looks after every frame.
    static readonly Dictionary<Type, bool> alwaysOpen = new();

    static bool AlwaysOpen(MenuBase m)
    {
        var type = m.GetType();
        if (!alwaysOpen.TryGetValue(type, out bool always))
            alwaysOpen[type] = always = Array.IndexOf(AlwaysOpenMenus, type.Name) >= 0;
        return always;
    }

    /// <summary>
    /// The menu the player sees on top: a popup over a mini-game is answered, not the mini-game under it
    /// (which waits for that very answer). What takes a tap in the middle of the screen tells which it is.
    /// </summary>
    MenuBase TopMenu()
    {
        var menus = OpenMenus();
        if (menus.Count <= 1) return menus.Count == 0 ? null : menus[0];
        var hit = GameHost.Current?.HitTest(new Vector2(Canvas.Width / 2f, Canvas.Height / 2f));
        for (var n = hit?.Node; n != null; n = n.Parent)
            foreach (var m in menus)
                if (ReferenceEquals(m.Node, n) || ReferenceEquals(m.menu, n)) return m;
        return menus[0];
    }

    PlayerAction Answer(MenuBase menu)
    {
        if (!ReferenceEquals(menu, openMenu)) { openMenu = menu; openMenuSeconds = 0f; }
        if (openMenuSeconds >= StuckMenuSeconds)
        {
            MenusClosedStuck++;
            var name = menu.GetType().Name;
            StuckMenus[name] = StuckMenus.GetValueOrDefault(name) + 1;
            openMenuSeconds = 0f;
            menu.Hide(false);
            return PlayerAction.AnswerMenu;
        }
        switch (menu)
        {
            case PopupMenu popup when popup.buttonCount > 1:
                return Choose(popup);
            case SelectBuildingMenu select when !Switches.Build:
                select.Hide(false);
                return PlayerAction.AnswerMenu;
            case BuildingInfoMenu info when !Switches.Build:
                info.cancelButton?.Click();
                return PlayerAction.AnswerMenu;
        }
        if (menu.isInteracting) return PlayerAction.WaitForMenu;
        menu.testInteractAndAct();
        return PlayerAction.AnswerMenu;
    }

    /// <summary>
    /// An offer with a choice: the vault's investment by its switch; any other second button is a rewarded
    /// break (more dice, three times the chest, the goddess), taken or declined by the breaks switch.
    /// </summary>
    public PlayerAction Choose(PopupMenu popup)
    {
        var buttons = popup.finalButtons.Where(b => b != null && b.Node.ActiveInHierarchy).ToList();
        var decline = buttons.FirstOrDefault(b => TermOf(b) == BuildingTrigger.CancelTerm) ?? buttons.FirstOrDefault();
        var offer = buttons.FirstOrDefault(b => !ReferenceEquals(b, decline));
        if (offer != null && TermOf(offer) == BuildingTrigger.InvestTerm)
        {
            bool invest = Switches.Invest && offer.IsInteractable();
            (invest ? offer : decline).Click();
            return invest ? PlayerAction.Invest : PlayerAction.AnswerMenu;
        }
        if (Switches.Breaks && offer != null && offer.IsInteractable())
        {
            BreaksWatched++;
            offer.Click();
            return PlayerAction.TakeBreak;
        }
        decline?.Click();
        return PlayerAction.DeclineBreak;
    }

    static string TermOf(Button b) => UiKit.ButtonText(b.Node) is Label l ? l.Term ?? l.Text : null;

    /// <summary>Between throws: one piece of housekeeping per look, the cheapest-to-miss last.</summary>
    PlayerAction LookAfterProgress()
    {
        var quests = AchievementQuestManager.Instance;
        if (Switches.CollectQuests && quests.hasCollectableAchievement())
        {
            quests.CollectCurrentAchievementQuest(null);
            return PlayerAction.CollectQuest;
        }
        if (Switches.CollectChests && DailyChestManager.Instance.CurrentChestCount() > 0)
        {
            DailyChestManager.Instance.CollectChest();
            return PlayerAction.CollectChest;
        }
        if (Switches.TapFlyingChests && SceneManager.FindFirst<FlyingChestView>(true) is { IsFlying: true } chest)
        {
            chest.OnTap();
            return PlayerAction.TapFlyingChest;
        }
        if (Switches.LevelHero && Unlocked(MainPageHud.Instance.HeroMenuButton) && HeroManager.Instance.CanLevelup())
        {
            HeroManager.Instance.LevelUp();
            return PlayerAction.LevelHero;
        }
        if (Switches.LevelCards && LevelOneCard()) return PlayerAction.LevelCard;
        if (Switches.EquipBetter && EquipOne()) return PlayerAction.EquipCard;
        if (Switches.Summon && Unlocked(MainPageHud.Instance.GachaButton) && SummonOnce()) return PlayerAction.Summon;
        if (Switches.ChallengeBoss && ChallengeBoss()) return PlayerAction.ChallengeBoss;
        return PlayerAction.Nothing;
    }

    int strengthAtLastBoss = -1;

    /// <summary>
    /// A map boss waiting to be challenged (its progress full, but the battle not begun or lost): the player
    /// presses the boss button, and after a defeat presses it again only once the hero or a card has risen.
    /// </summary>
    bool ChallengeBoss()
    {
        if (!BossButton.ShouldShow()) return false;
        int strength = HeroManager.Instance.level + Levels(EquipmentManager.Instance) + Levels(MinionManager.Instance) + Levels(SkillManager.Instance);
        if (strength <= strengthAtLastBoss) return false;
        var button = SceneManager.FindFirst<BossButton>(true);
        if (button == null || !button.normalButton.IsInteractable()) return false;
        strengthAtLastBoss = strength;
        button.OnBossButton();
        return true;
    }

    static int Levels<T>(CardManagerBase<T> cards) where T : CardManagerBase<T>, new() =>
        cards.equipments.Values.Where(s => s.level >= 0).Sum(s => s.level + 1);

    static bool Unlocked(Button hudButton) =>
        hudButton == null || hudButton.GetComponent<UnlockableItem>() is not { IsLocked: true };

    /// <summary>The cheapest affordable card level of any collection.</summary>
    static bool LevelOneCard()
    {
        var best = Upgradable(EquipmentManager.Instance).Concat(Upgradable(MinionManager.Instance)).Concat(Upgradable(SkillManager.Instance))
            .OrderBy(c => c.cost).FirstOrDefault();
        if (best.levelUp == null) return false;
        best.levelUp();
        return true;
    }

    static IEnumerable<(int cost, Action levelUp)> Upgradable<T>(CardManagerBase<T> cards) where T : CardManagerBase<T>, new() =>
        cards.equipments.Keys.Where(cards.CanUpgrade).ToList()
            .Select(id => (cards.LevelUpRubyRequired(cards.GetEquipmentLevel(id)), (Action)(() => cards.LevelUp(id, true))));

    /// <summary>The better card the game hints at, else a free minion or skill slot filled with the highest level card.</summary>
    static bool EquipOne()
    {
        var equipment = EquipmentManager.Instance;
        var better = equipment.betterEquipment().FirstOrDefault(id => !equipment.isEquipmentEquipped(id));
        if (better != null)
        {
            equipment.Equip(better);
            return true;
        }
        var minions = MinionManager.Instance;
        if (minions.HasAnyEquippableItem())
        {
            var id = BestOwned(minions, minions.isEquipmentEquipped);
            if (id != null) { minions.Equip(id); return true; }
        }
        var skills = SkillManager.Instance;
        if (skills.hasSlots())
        {
            var id = BestOwned(skills, id => !skills.canEquip(id));
            if (id != null) { skills.Equip(id); return true; }
        }
        return false;
    }

    static string BestOwned<T>(CardManagerBase<T> cards, Func<string, bool> taken) where T : CardManagerBase<T>, new() =>
        cards.equipments.Where(e => e.Value.level >= 0 && !taken(e.Key)).OrderByDescending(e => e.Value.level).ThenBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Key).FirstOrDefault();

    /// <summary>The big summon when affordable, else the small one, in the collection with the fewest cards.</summary>
    static bool SummonOnce()
    {
        var menu = SceneManager.FindFirst<GachaMenu>(true);
        if (menu == null) return false;
        bool big = ResourceManager.Instance.HasEnoughResource(ResourceType.Ruby, GachaManager.CostOf(false));
        if (!big && !GachaManager.Instance.CanAffortAnyGacha()) return false;
        var type = GachaMenu.Collections.OrderBy(OwnedCount).First();
        menu.Summon(type, !big);
        return true;
    }

    static int OwnedCount(GachaType type) => type switch
    {
        GachaType.Equipment => EquipmentManager.Instance.equipments.Values.Count(s => s.level >= 0),
        GachaType.Minion => MinionManager.Instance.equipments.Values.Count(s => s.level >= 0),
        _ => SkillManager.Instance.equipments.Values.Count(s => s.level >= 0),
    };

    /// <summary>As many dice at once as are unlocked (they cost one die like a single one), a controlled die first.</summary>
    PlayerAction Throw()
    {
        var dice = MainGameDiceMenu.Instance;
        var count = dice.throwDiceCountButton;
        if (count != null && count.featureLock is not { IsLocked: true } && count.sprites.Count > 1 && count.currentState < count.sprites.Count - 1)
        {
            count.Click();
            return PlayerAction.ChooseDiceCount;
        }
        var ledger = ResourceManager.Instance;
        if (Switches.ControlledDice && ledger.HasEnoughResource(ResourceType.ControlledDice, 1) && dice.ControlledGoButton is { } controlled
            && controlled.Node.ActiveInHierarchy && controlled.IsInteractable())
        {
            dice.ControlledGoButtonClick();
            return PlayerAction.ThrowControlledDice;
        }
        if (!GoInteractable()) return ledger.GetResource(ResourceType.Dice) < 1 ? PlayerAction.OutOfDice : PlayerAction.Nothing;
        dice.GoButtonClick();
        return PlayerAction.ThrowDice;
    }

    static bool GoInteractable() => MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is { } go && go.IsInteractable();
}
