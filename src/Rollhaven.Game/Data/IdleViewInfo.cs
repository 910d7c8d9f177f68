namespace Rollhaven.Game.Data;

/// <summary>How one character of an idle view animates.</summary>
[CsvRecord]
public partial class IdleViewInfo
{
    public string character;
    public string view;
    public string idleAnim;
    public string triggerAnim;
    public float triggerMinTime;
    public float triggerMaxTime;
    public int repeatTime;
    /// <summary>"flip" moves the skeleton to the character's own position before the trigger animation.</summary>
    public string beforeTrigger;
}
