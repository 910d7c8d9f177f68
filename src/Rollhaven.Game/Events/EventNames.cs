namespace Rollhaven.Game.Events;

/// <summary>
/// Every other name the game raises or hears on the bus, once each; with <see cref="EventPoolNames"/> this
/// is the whole list. Each value is its own name.
/// </summary>
public static class EventNames
{
    public const string ThrowDice = nameof(ThrowDice);
    public const string UpdateBossProgress = nameof(UpdateBossProgress);
    public const string UpdateResource = nameof(UpdateResource);
    public const string UpgradeMapLevel = nameof(UpgradeMapLevel);
    public const string ThrowMoveDice = nameof(ThrowMoveDice);
    public const string FinishThrowDice = nameof(FinishThrowDice);
    public const string FinishOneRound = nameof(FinishOneRound);
    public const string UpdateDailyChestProgress = nameof(UpdateDailyChestProgress);
    public const string SkipBattle = nameof(SkipBattle);
    public const string PreStartBattle = nameof(PreStartBattle);
    public const string StartBattle = nameof(StartBattle);
    public const string FinishBattle = nameof(FinishBattle);
    public const string BattleEnergyUpdate = nameof(BattleEnergyUpdate);
    /// <summary>Our own: a skill throw has been handed to the battle (the battle's dice bar listens).</summary>
    public const string BattleSkillThrown = nameof(BattleSkillThrown);
    public const string FinishCollectionGacha = nameof(FinishCollectionGacha);
    public const string RecalculateEquipmentBuff = nameof(RecalculateEquipmentBuff);
    public const string Equip = nameof(Equip);
    public const string TriggerDog = nameof(TriggerDog);
    public const string ButtonClick = nameof(ButtonClick);
    public const string HudMainMenuShow = nameof(HudMainMenuShow);

    /// <summary>A timer's tick, e.g. "DiceTimerTick" (about once a second while it runs).</summary>
    public static string TimerTick(string timerType) => timerType + "TimerTick";
    /// <summary>A timer's completion, e.g. "FlyChestTimerComplete".</summary>
    public static string TimerComplete(string timerType) => timerType + "TimerComplete";
}
