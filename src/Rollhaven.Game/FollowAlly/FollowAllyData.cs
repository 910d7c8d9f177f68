namespace Rollhaven.Game.FollowAlly;

/// <summary>The ally walking with the hero and the battles it still fights.</summary>
public sealed class FollowAllyData
{
    public string key;
    public int remainBattleCount;

    public FollowAllyData() { }
    public FollowAllyData(string key, int remainBattleCount) { this.key = key; this.remainBattleCount = remainBattleCount; }

    public override string ToString() => $"{key} ({remainBattleCount} battles)";
}
