using Rollhaven.Engine;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Saves as play goes: the events that follow a change of progress (a turn ending, a battle, a purchase,
/// a level-up, a summon, a collected reward) mark the game as changed, and at the end of a frame a changed
/// game is written in the background, at most once per <see cref="SecondsBetweenSaves"/>, so a burst of
/// changes costs one write and never a frame.
/// </summary>
public sealed class ProgressSaver : Behaviour
{
    public const float MinSecondsBetweenSaves = 0.5f;

    /// <summary>
    /// Shortest time between two saves. A headless run that writes its save when it leaves (going away, the end)
    /// may space them out: nothing reads the file in between.
    /// </summary>
    public static float SecondsBetweenSaves { get; set; } = MinSecondsBetweenSaves;

    /// <summary>Events raised after the state the save holds has changed.</summary>
    public static readonly string[] ProgressEvents =
    {
        EventNames.FinishThrowDice, EventNames.FinishBattle, EventNames.UpdateResource, EventNames.RecalculateEquipmentBuff,
        EventNames.FinishCollectionGacha, EventPoolNames.UpdateQuest, EventPoolNames.UpdateMap, EventNames.UpgradeMapLevel,
        EventNames.UpdateBossProgress, EventPoolNames.UpdateExtraBuff, EventNames.UpdateDailyChestProgress,
        EventPoolNames.UpdateFollowAlly,
    };

    bool changed;
    float lastSave = float.NegativeInfinity;

    /// <summary>How many background saves this saver asked for (tests, the frame-stats line).</summary>
    public int SavesRequested { get; private set; }

    protected override void Awake()
    {
        foreach (var name in ProgressEvents) EventPool.OptIn(name, MarkChanged);
    }

    protected override void OnDestroy()
    {
        foreach (var name in ProgressEvents) EventPool.OptOut(name, MarkChanged);
    }

    void MarkChanged() => changed = true;

    public override void Update()
    {
        if (!changed || Time.unscaledTime - lastSave < SecondsBetweenSaves) return;
        if (!SaveDataManager.HasInstance || !SaveDataManager.Instance.IsLoaded) return;
        changed = false;
        lastSave = Time.unscaledTime;
        SavesRequested++;
        SaveDataManager.Instance.SaveDataInBackground();
    }
}
