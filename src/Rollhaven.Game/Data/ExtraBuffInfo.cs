namespace Rollhaven.Game.Data;

/// <summary>A buff that lasts a number of battles; the entry "followAlly" brings the ally of the same identifier along.</summary>
[CsvRecord]
public partial class ExtraBuffInfo
{
    public string identifier;
    /// <summary><see cref="BuffType"/> names, or "followAlly".</summary>
    public List<string> buff;
    public List<int> buffValue;
    /// <summary>Not read.</summary>
    public List<string> buffStrValue;
    public int battleCount;
}
