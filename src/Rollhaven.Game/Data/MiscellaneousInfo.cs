namespace Rollhaven.Game.Data;

/// <summary>One tuning value.</summary>
public class MiscellaneousInfo
{
    public string key;
    public int intValue;
    public float floatValue;
}
