/*
 * Builds the debug menu, guards its opening and runs the commands behind its buttons. Create lays
 * out the timer labels, the scrolling grid of buttons and a separate opening button on the HUD.
 * That button calls Show, which refuses in a published build until Reveal has set unlocked. A
 * press on a command goes to Run, which performs it and then either hides the menu or refreshes
 * the timers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Debug;

/// <summary>
/// The developers' debug menu: a button per test command, in a fixed order, and the timers at the top. The
/// published build hides it (with its opening button) at start-up; the settings' hidden gesture on a listed
/// device brings it back.
/// </summary>
public sealed class CheatMenu : MenuBase
{
    public const string OpenButtonTerm = "cheatOpen";
    /// <summary>
    /// Number of timer labels; the panel layout in Create is derived from it, so the command area
    /// moves down when it grows.
    /// </summary>
    public const int TimerLines = 8;

    public List<Label> timerParent = new();
    /// <summary>
    /// Sits under the HUD and not under this menu, so Reveal has to switch it on separately from
    /// the menu's own node.
    /// </summary>
    public Node cheatButton;
    public Node buttonParent;
    public int localizationId;
    /// <summary>
    /// Buttons hold indexes into this list, so reordering it after Create would make them run the
    /// wrong commands.
    /// </summary>
    public List<CheatCommands.Command> commands = new();

    public override bool CoversMainPage => true;

    /// <summary>Developer mode, or the gesture on a listed device: a published build opens nothing otherwise.</summary>
    public bool unlocked;
    public const string LockedLog = "CheatMenu: hidden in the published build";

    /// <summary>The menu's root: the published build deactivates it, the gesture switches it back on.</summary>
    public static void Reveal()
    {
        // Inactive nodes must be searched too, because a hidden menu is what this is meant to
        // find.
        var menu = SceneManager.FindFirst<CheatMenu>(includeInactive: true);
        if (menu == null) return;
        // Has to be set before Show, which would otherwise only log its warning in a published
        // build.
        menu.unlocked = true;
        menu.Node.SetActive(true);
        menu.cheatButton?.SetActive(true);
        menu.Show(false);
    }

    public override void Show(bool immediate)
    {
        if (!unlocked && PublishManager.isPublish)
        {
            Log.Warning(LockedLog);
            return;
        }
        // The timers are written before the menu appears, so it does not open with old values.
        UpdateMenu();
        base.Show(immediate);
    }

    /// <summary>Writes "{type}: {seconds} {running}" per timer into the timer texts, and logs the same.</summary>
    public override void UpdateMenu()
    {
        // Without a timer manager the labels keep the text they had.
        if (!TimerManager.HasInstance) return;
        int i = 0;
        foreach (var (type, timer) in TimerManager.Instance.timers)
        {
            var line = string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2}", type, timer.TimeRemaining, timer.IsRunning);
            Log.Info(line);
            // Timers beyond the last label are still logged, just not shown.
            if (i < timerParent.Count) timerParent[i].Text = line;
            i++;
        }
        // Blanks the labels left over from a longer list: with 3 timers, labels 3 to 7 are
        // cleared.
        for (; i < timerParent.Count; i++) timerParent[i].Text = "";
    }

    public void Run(int index)
    {
        // An index outside the list is ignored, including the -1 that the label overload passes
        // when nothing matches.
        if (index < 0 || index >= commands.Count) return;
        var command = commands[index];
        Log.Info("CheatMenu: " + command.label);
        command.run();
        if (command.closes) Hide(false);
        else UpdateMenu();
    }

    /// <summary>
    /// Matches the whole label, case included, and takes the first hit when two commands share one.
    /// </summary>
    public void Run(string label) => Run(commands.FindIndex(c => c.label == label));

    /// <summary>The boss of "map2" level 7, and gold a moment after it started.</summary>
    public void FinalBossBattle()
    {
        // The gold is given only if the battle really started.
        if (BattleManager.Instance.StartBattleAtLevel(BattleType.Boss, "map2", 7)) StartRoutine(GoldAfterStart());
    }

    IEnumerator GoldAfterStart()
    {
        yield return Wait.SecondsRealtime(0.1f);
        ResourceManager.Instance.AddResource(ResourceType.Gold, 1000);
    }

    /// <summary>
    /// Hides only the opening button; Reveal shows it again.
    /// </summary>
    public void HideCheatButton() => cheatButton?.SetActive(false);

    public override void tryInteract() => Hide(false);

    public static CheatMenu Create(Node menus, Node hud)
    {
        var menu = UiKit.Menu<CheatMenu>(menus, "CheatMenu", new Vector2(1040, 1800), "cheatTitle");
        var panel = menu.animatedRect;

        var timers = new Node("Timers", panel);
        timers.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(960, TimerLines * 34), new Vector2(0.5f, 0f));
        timers.AddComponent<VerticalLayout>();
        for (int i = 0; i < TimerLines; i++)
        {
            var t = UiKit.Label(timers, "Timer" + i, UiLabelStyle.small);
            t.fontSize = 26;
            t.align = TextAlign.Left;
            t.Node.SizeDelta = new Vector2(960, 34);
            menu.timerParent.Add(t);
        }

        var viewport = UiKit.Inset(panel, "Commands");
        // The top inset clears the timer block: 110 + 8 * 34 + 20 = 402.
        UiKit.StretchInset(viewport, 30, 110 + TimerLines * 34 + 20, 30, 40);
        viewport.AddComponent<RectMask>();
        var grid = new Node("Grid", viewport);
        var layout = grid.AddComponent<GridLayout>();
        layout.columns = 3;
        layout.cellSize = new Vector2(310, 96);
        layout.spacing = new Vector2(12, 12);
        layout.paddingLeft = layout.paddingRight = layout.paddingTop = layout.paddingBottom = 12;
        menu.buttonParent = grid;
        menu.commands = CheatCommands.All(menu).ToList();
        // Rounds up to whole rows of three: 10 commands give 12 / 3 = 4.
        int rows = (menu.commands.Count + 2) / 3;
        // Each row takes 108, a 96 cell and 12 of spacing, and 24 covers the top and bottom
        // padding: 4 rows give 456.
        grid.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(970, rows * 108 + 24), new Vector2(0.5f, 0f));
        for (int i = 0; i < menu.commands.Count; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would equal the
            // command count by the time of a press, and Run would ignore it.
            int index = i;
            var b = UiKit.Button(grid, "Cheat" + i, ButtonType.defaulT, i % 2 == 0 ? ButtonColor.yellow : ButtonColor.lightYellow, layout.cellSize);
            var text = UiKit.ButtonText(b.Node);
            text.Text = menu.commands[i].label;
            text.fontSize = 30;
            b.AddListener(() => menu.Run(index));
        }
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.content = grid;

        var open = UiKit.Button(hud, "CheatButton", ButtonType.defaulT, ButtonColor.orange, new Vector2(130, 80), OpenButtonTerm);
        open.Node.Place(new Vector2(0f, 1f), new Vector2(16, -190), new Vector2(130, 80), new Vector2(0f, 1f));
        // Opens through Show and not directly, so the published build's lock applies to this
        // button as well.
        open.AddListener(() => menu.Show(false));
        open.Node.AddComponent<CheatMenuMarker>();
        menu.cheatButton = open.Node;
        return menu;
    }
}
