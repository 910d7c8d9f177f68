namespace Rollhaven.Sim;

/// <summary>What the simulated player did on one of its looks at the screen.</summary>
public enum PlayerAction
{
    Nothing,
    WaitForMenu,
    AnswerMenu,
    TakeBreak,
    DeclineBreak,
    Invest,
    ThrowSkillDice,
    CollectQuest,
    CollectChest,
    TapFlyingChest,
    LevelHero,
    LevelCard,
    EquipCard,
    Summon,
    ChallengeBoss,
    ChooseDiceCount,
    ThrowControlledDice,
    ThrowDice,
    OutOfDice,
}
