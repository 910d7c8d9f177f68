namespace Rollhaven.Game.Data;

/// <summary>A countdown: its length, what it gives (first value) and how it survives saves, days and map switches.</summary>
[CsvRecord]
public partial class TimerInfo
{
    /// <summary>A <see cref="TimerType"/> name.</summary>
    public string identifier;
    public int time;
    public List<int> values;
    /// <summary>"mapItem" timers are reset when the main map changes.</summary>
    public string type;
    public bool shouldSave;
    public bool shouldResetEveryday;
}
