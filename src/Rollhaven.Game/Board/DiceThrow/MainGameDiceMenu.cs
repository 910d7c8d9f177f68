/*
 * Connects the dice bar's widgets to the game state and starts throws from its buttons. Start
 * subscribes the refresh methods to the event pool and runs them once, so the bar is right before
 * the first event; OnDestroy undoes the subscriptions. Resource, timer, map and battle events then
 * redraw counts, countdown and button state from the managers, which own the numbers.
 * GoButtonClick and ControlledGoButtonClick go the other way, passing the chosen throw count to
 * ControlManager or to the chooser.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// The dice bar of the main page: the throw button, the throw-count switch, the controlled-dice button,
/// the dice counter with its regeneration timer, and during a castle raid the give-up button.
/// </summary>
public sealed class MainGameDiceMenu : Singleton<MainGameDiceMenu>
{
    /// <summary>
    /// Built once so that Start and OnDestroy use the same event name.
    /// </summary>
    static readonly string DiceTimerTick = EventNames.TimerTick(nameof(TimerType.Dice));

    public const string TimerTextTerm = "{0}后获得{1}个骰子";

    public List<OneDiceView> dices = new();
    public GoDiceView GoButton;
    public NormalButton ControlledGoButton;
    public SwitchStateButton throwDiceCountButton;
    public Label throwDiceCountLabel;
    public Node DiceCounterGo;
    public ProgressBar DiceCountBar;
    public Label DiceTimerLabel;
    public Label ControlledDiceCountLabel;
    public CastleGiveUpButton castleGiveUp;
    public SelectControlledDice selectControlledDice;

    /// <summary>Dice per throw chosen on the switch.</summary>
    public int ThrowCount => (throwDiceCountButton?.currentState ?? 0) + 1;

    static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>
    /// A handler added here needs its matching OptOut in OnDestroy, or the pool keeps calling into
    /// a destroyed menu.
    /// </summary>
    protected override void Start()
    {
        EventPool.OptIn(EventNames.UpdateResource, UpdateCounts);
        EventPool.OptIn(EventPoolNames.UpdateMap, OnUpdateMap);
        EventPool.OptIn(EventNames.FinishThrowDice, OnFinishThrowDice);
        EventPool.OptIn(DiceTimerTick, UpdateTimer);
        EventPool.OptIn(EventNames.FinishBattle, OnFinishBattle);
        EventPool.OptIn(EventPoolNames.UpdateControl, UpdateControl);
        if (GoButton != null) Ledger.SetResourcePosition(ResourceTargetType.Dice, GoButton.Node);
        if (ControlledGoButton != null) Ledger.SetResourcePosition(ResourceTargetType.ControlledDice, ControlledGoButton.Node);
        ControlledGoButton?.AddListener(ControlledGoButtonClick);
        // The switch holds a single action, so this assignment replaces one set earlier.
        if (throwDiceCountButton != null) throwDiceCountButton.action = UpdateThrowCountLabel;
        UpdateThrowCountLabel();
        UpdateCounts();
        UpdateTimer();
        UpdateControl();
    }

    protected override void OnDestroy()
    {
        EventPool.OptOut(EventNames.UpdateResource, UpdateCounts);
        EventPool.OptOut(EventPoolNames.UpdateMap, OnUpdateMap);
        EventPool.OptOut(EventNames.FinishThrowDice, OnFinishThrowDice);
        EventPool.OptOut(DiceTimerTick, UpdateTimer);
        EventPool.OptOut(EventNames.FinishBattle, OnFinishBattle);
        EventPool.OptOut(EventPoolNames.UpdateControl, UpdateControl);
    }

    void OnUpdateMap()
    {
        UpdateControl();
        UpdateDiceCounter();
    }

    /// <summary>
    /// Goes through the pool rather than calling UpdateControl directly, so other listeners of that
    /// event refresh after a throw too.
    /// </summary>
    void OnFinishThrowDice()
    {
        EventPool.Trigger(EventPoolNames.UpdateControl);
        UpdateCounts();
    }

    /// <summary>
    /// Catches up on what was skipped: UpdateCounts and UpdateTimer return early while a battle has
    /// control.
    /// </summary>
    void OnFinishBattle()
    {
        UpdateTimer();
        UpdateDiceCounter();
        UpdateCounts();
    }

    /// <summary>The press of the throw button: a skill throw in battle, otherwise a board throw of the chosen count.</summary>
    public void GoButtonClick()
    {
        // The tutorial's lead-in to a battle counts as battle here, so a press then never starts a
        // board throw.
        if (BattleManager.Instance.IsBattling || BattleManager.Instance.IsPreparingBattleInTutorial)
        {
            // The two skill dice are thrown only if the skill manager accepts the toss; otherwise
            // the press does nothing.
            if (BattleSkillManager.Instance.StartTossSkillDice()) ControlManager.Instance.ThrowDiceToUseSkill(2);
            return;
        }
        TelemetryManager.Instance.LogWillUseDice();
        // Several dice cost one die like a single one; the turn control spends it.
        ControlManager.Instance.ThrowDiceToMove(ThrowCount);
    }

    /// <summary>Spends a controlled die and opens the chooser (or leaves auto play).</summary>
    public void ControlledGoButtonClick()
    {
        // While auto play runs, the press only stops it and no controlled die is spent.
        if (AutoPlayManager.Running)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        if (!Ledger.HasEnoughResource(ResourceType.ControlledDice, 1)) return;
        Ledger.ConsumeResource(ResourceType.ControlledDice, 1);
        if (selectControlledDice == null)
        {
            Log.Error("MainGameDiceMenu: no controlled-dice chooser");
            return;
        }
        // Set before Show so the chooser already knows the throw count when it opens.
        selectControlledDice.diceCount = ThrowCount;
        selectControlledDice.Show(false);
    }

    public void UpdateCounts()
    {
        if (BattleManager.Instance.IsInBattleControl) return;
        int dice = Ledger.GetResource(ResourceType.Dice);
        DiceCountBar?.SetProgress(dice, Ledger.GetResourceMaxCount(ResourceType.Dice));
        if (ControlledDiceCountLabel != null)
        {
            int held = Ledger.GetResource(ResourceType.ControlledDice);
            // A missing table row counts as cap 0. Holding 3 with a cap of 10 shows "3/10"; with
            // no cap it shows "3".
            int max = Ledger.GetResourceInfo(ResourceType.ControlledDice)?.maxValue ?? 0;
            // No cap in the table: the count alone, never "n/0".
            ControlledDiceCountLabel.Text = max > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, max)
                : held.ToString(CultureInfo.InvariantCulture);
        }
        // Only switches the label's visibility; its text comes from UpdateTimer.
        DiceTimerLabel?.Node.SetActive(TimerManager.Instance.IsTimerRunning(TimerType.Dice));
        UpdateControl();
    }

    /// <summary>
    /// Runs on each tick of the dice timer and hides the label as soon as no timer is running.
    /// </summary>
    public void UpdateTimer()
    {
        if (DiceTimerLabel == null || BattleManager.Instance.IsInBattleControl) return;
        var timer = TimerManager.Instance.GetTimer(TimerType.Dice);
        bool running = timer != null && timer.IsRunning;
        DiceTimerLabel.Node.SetActive(running);
        if (!running) return;
        // The first entry of the timer's values is the number of dice per tick; with no info or an
        // empty list, 1 is shown.
        int perTick = timer.info?.values is { Count: > 0 } v ? v[0] : 1;
        // Rounded up, so 0.4 s left is formatted as 1 s and zero is not shown while time remains.
        DiceTimerLabel.Text = string.Format(CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(TimerTextTerm),
            TimeUtils.FormatTime((int)MathF.Ceiling(timer.TimeRemaining)), perTick);
    }

    /// <summary>
    /// The controlled-dice button needs both the player's turn to act and at least one such die in
    /// stock.
    /// </summary>
    public void UpdateControl()
    {
        bool control = ControlManager.Instance.CanControl;
        if (ControlledGoButton != null)
            ControlledGoButton.interactable = control && Ledger.HasEnoughResource(ResourceType.ControlledDice, 1);
        castleGiveUp?.Refresh();
        UpdateDiceCounter();
    }

    /// <summary>
    /// Hidden during a castle raid, where GoDiceView lets the player throw without any dice in
    /// stock.
    /// </summary>
    void UpdateDiceCounter() => DiceCounterGo?.SetActive(!CastleAdventureManager.Instance.IsInCastleAdventure);

    void UpdateThrowCountLabel()
    {
        if (throwDiceCountLabel != null) throwDiceCountLabel.Text = "×" + ThrowCount.ToString(CultureInfo.InvariantCulture);
    }
}
