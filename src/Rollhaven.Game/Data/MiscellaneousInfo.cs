/*
 * Holds a keyed tuning number; TableValidator.TuningKeys says whether its int or float counts.
 */
namespace Rollhaven.Game.Data;

/// <summary>One tuning value.</summary>
[CsvRecord]
public partial class MiscellaneousInfo
{
    public string key;
    public int intValue;
    public float floatValue;
}
