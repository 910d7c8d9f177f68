using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>
/// Plays on the player's behalf: every <see cref="actionTime"/> it lets an open menu act by itself, or presses
/// the throw button, and stops once the dice are gone.
/// </summary>
public sealed class AutoPlayManager : Singleton<AutoPlayManager>
{
    public const string StopAutoEvent = "StopAuto";
    /// <summary>Screens that stay open under auto play and must not be pressed for the player.</summary>
    static readonly string[] AlwaysOpenMenus = { "MainPageHud", "CastleView" };

    public bool isAutoRefillDices = true;
    public bool randomSelectOptions = true;
    public bool isAutoPlaying;
    public bool isStep;
    public float actionTime = 0.2f;
    public float actionTimer;

    public bool IsAutoPlaying => isAutoPlaying;

    protected override void OnSingletonAwake()
    {
        UiHooks.IsAutoPlaying = () => isAutoPlaying;
        EventPool.OptIn(StopAutoEvent, StopAutoPlay);
    }

    protected override void OnSingletonDestroy()
    {
        EventPool.OptOut(StopAutoEvent, StopAutoPlay);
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
        BoardHooks.PlaySfx?.Invoke("autoStart");
    }

    /// <summary>Debug: every move die shows 1.</summary>
    public void StartAutoPlayStep()
    {
        isAutoPlaying = true;
        isStep = true;
        actionTimer = 0f;
    }

    public void StopAutoPlay()
    {
        bool was = isAutoPlaying;
        isAutoPlaying = false;
        isStep = false;
        if (was) BoardHooks.PlaySfx?.Invoke("autoStop");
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

        if (!BoardHooks.InBattleControl && ResourceManager.Instance.GetResource(ResourceType.Dice) < 1)
        {
            BoardHooks.ShowOutOfDice?.Invoke();
            EventPool.Trigger(StopAutoEvent);
        }
    }

    static bool GoButtonInteractable()
    {
        if (BoardHooks.IsGoButtonInteractable != null) return BoardHooks.IsGoButtonInteractable();
        var control = ControlManager.Instance;
        return control.CanControl && (BoardHooks.InCastle || ResourceManager.Instance.GetResource(ResourceType.Dice) >= 1);
    }

    static void PressGo()
    {
        if (BoardHooks.PressGoButton != null) BoardHooks.PressGoButton();
        else ControlManager.Instance.ThrowDiceToMove(1);
    }
}
