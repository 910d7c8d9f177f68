namespace Rollhaven.Game.Data;

/// <summary>A resource kind: new-game amount, cap (0 or less: none) and the amount one flying icon stands for.</summary>
[CsvRecord]
public partial class ResourceInfo
{
    /// <summary>A <see cref="ResourceType"/> name.</summary>
    public string identifier;
    public string name;
    public int startValue;
    public int maxValue;
    public int flyDivident;
}
