using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board.AutoStop;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>
/// Plays on the player's behalf: every <see cref="actionTime"/> it lets an open menu act by itself, or presses
/// the throw button, and stops once the dice are gone or at a moment one of the player's stop rules names
/// (<see cref="AutoStopRules"/>), saying which in a toast.
/// </summary>
public sealed class AutoPlayManager : Singleton<AutoPlayManager>
{
    /// <summary>Screens that stay open under auto play and must not be pressed for the player.</summary>
    static readonly string[] AlwaysOpenMenus = { "MainPageHud", "CastleView", "AutoStopPanel" };

    public bool isAutoRefillDices = true;
    public bool randomSelectOptions = true;
    public bool isAutoPlaying;
    public bool isStep;
    public float actionTime = 0.2f;
    public float actionTimer;

    public bool IsAutoPlaying => isAutoPlaying;
    public readonly AutoStopRules stopRules = new();
    /// <summary>What stopped the last run by itself (null when the player stopped it or it still runs).</summary>
    public string LastStopTerm { get; private set; }

    public const string OutOfDiceTerm = "autoStopped_OutOfDice";
    public string StopTerm(AutoStopRule rule) =>
        "autoStopped_" + (rule == AutoStopRule.SpecialCell ? stopRules.SpecialCellName() ?? "Castle" : rule.ToString());

    /// <summary>Auto play is on in the scene now (buttons pressed then stop it instead of acting).</summary>
    public static bool Running => HasInstance && Instance.isAutoPlaying;

    protected override void OnSingletonAwake()
    {
        EventPool.OptIn(EventPoolNames.StopAuto, StopAutoPlay);
    }

    protected override void OnSingletonDestroy()
    {
        EventPool.OptOut(EventPoolNames.StopAuto, StopAutoPlay);
        isAutoPlaying = false;
    }

    /// <summary>The --autoplay switch starts playing as soon as the main scene runs.</summary>
    protected override void Start()
    {
        if (GameOptions.AutoPlay) StartAutoPlay();
    }

    public void StartAutoPlay()
    {
        isAutoPlaying = true;
        isStep = false;
        actionTimer = 0f;
        LastStopTerm = null;
        stopRules.Begin();
        SfxManager.Instance.PlayStartAuto();
    }

    /// <summary>Debug: every move die shows 1.</summary>
    public void StartAutoPlayStep()
    {
        isAutoPlaying = true;
        isStep = true;
        actionTimer = 0f;
        LastStopTerm = null;
        stopRules.Begin();
    }

    public void StopAutoPlay()
    {
        bool was = isAutoPlaying;
        isAutoPlaying = false;
        isStep = false;
        if (was) SfxManager.Instance.PlayStopAuto();
    }

    public override void Update()
    {
        if (!isAutoPlaying) return;
        actionTimer += Time.deltaTime;
        if (actionTimer < actionTime) return;
        actionTimer = 0f;
        Act();
    }

    void Act()
    {
        if (stopRules.Check() is AutoStopRule rule)
        {
            StopBecause(StopTerm(rule), rule == AutoStopRule.DiceLeft ? AutoStopSettings.DiceLeftCount : null);
            return;
        }

        // Every open menu gets its chance to act by itself: one that cannot (a display that stays up)
        // must not keep the one behind it, such as the defeat screen, waiting for ever.
        bool anyOpen = false;
        foreach (var menu in SceneManager.FindAll<MenuBase>(true))
        {
            if (!menu.IsActive || Array.IndexOf(AlwaysOpenMenus, menu.GetType().Name) >= 0) continue;
            menu.testInteractAndAct();
            anyOpen = true;
        }
        if (anyOpen) return;

        if (GoButtonInteractable())
        {
            PressGo();
            return;
        }

        if (!BattleManager.Instance.IsInBattleControl && ResourceManager.Instance.GetResource(ResourceType.Dice) < 1)
        {
            AdsUtilsManager.Instance.ShowOutOfDice();
            StopBecause(OutOfDiceTerm, null);
        }
    }

    /// <summary>Stops and tells the player which rule did it.</summary>
    void StopBecause(string term, int? count)
    {
        EventPool.Trigger(EventPoolNames.StopAuto);
        LastStopTerm = term;
        var text = CSLocalizationManager.GetLocalizedString(term);
        if (count is int n) text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, n);
        ToastManager.Instance.ShowToast(text);
    }

    // Auto play presses the throw button as the player would; a board without one throws a single die.
    static bool GoButtonInteractable()
    {
        if (MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is GoDiceView go) return go.IsInteractable();
        var control = ControlManager.Instance;
        return control.CanControl && (CastleAdventureManager.Instance.IsInCastleAdventure || ResourceManager.Instance.GetResource(ResourceType.Dice) >= 1);
    }

    static void PressGo()
    {
        if (MainGameDiceMenu.HasInstance) MainGameDiceMenu.Instance.GoButtonClick();
        else ControlManager.Instance.ThrowDiceToMove(1);
    }
}
