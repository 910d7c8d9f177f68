using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Events;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// Keeps the throw-count switch closed until enough dice have been used: new players learn the board
/// one die at a time. Checked again whenever a throw ends.
/// </summary>
public sealed class DiceCountUnlock : Behaviour, IFeatureLock
{
    public int unlockDiceUseCount = 30;
    public Node lockObject;
    public Image darkImage;
    public SwitchStateButton button;

    public const string LockedTerm = "diceCountLocked";

    public bool IsLocked => AchievementQuestManager.Instance.UsedDiceCount() < unlockDiceUseCount;

    public void ExplainLock()
    {
        int left = Math.Max(1, unlockDiceUseCount - AchievementQuestManager.Instance.UsedDiceCount());
        ToastManager.Instance.ShowToastOnce(string.Format(CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(LockedTerm), left));
    }

    protected override void Start()
    {
        EventPool.OptIn(EventNames.FinishThrowDice, Refresh);
        Refresh();
    }

    protected override void OnDestroy() => EventPool.OptOut(EventNames.FinishThrowDice, Refresh);

    public void Refresh()
    {
        bool locked = IsLocked;
        lockObject?.SetActive(locked);
        if (darkImage != null) darkImage.color = locked ? new Color(128, 128, 128) : Color.White;
        // A locked switch always throws one die.
        if (locked && button != null && button.currentState != 0) button.SetState(0);
    }
}
