namespace Rollhaven.Game.Persistence;

/// <summary>State of the running castle raid.</summary>
public class CastleData
{
    /// <summary>Watch-dog triggers so far.</summary>
    public int triggeredDog;
}
