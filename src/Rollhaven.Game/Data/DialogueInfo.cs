namespace Rollhaven.Game.Data;

/// <summary>One line of a dialogue; lines are grouped under type + "_" + subtype.</summary>
[CsvRecord]
public partial class DialogueInfo
{
    /// <summary>The line's localization term.</summary>
    public string identifier;
    public string type;
    public string speaker;
    public string subtype;
    public bool onLeft;
}
