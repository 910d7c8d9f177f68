namespace Rollhaven.Game;

/// <summary>One tuning value.</summary>
public class MiscellaneousInfo
{
    public string key;
    public int intValue;
    public float floatValue;
}
