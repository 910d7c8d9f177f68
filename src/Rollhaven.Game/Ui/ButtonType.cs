namespace Rollhaven.Game.Ui;

/// <summary>Look of a popup button; every member but <see cref="defaulT"/> has its own template.</summary>
public enum ButtonType
{
    defaulT = 0,
    normal = 1,
    cost = 2,
    video = 3,
    videoCost = 4,
    reward = 5,
    videoReward = 6,
    rewardUp = 7,
    videoRewardUp = 8,
}
