/*
 * One row of the "ads" table, which CSVLoader keys by identifier.
 */
namespace Rollhaven.Game.Data;

/// <summary>A rewarded-advertisement placement.</summary>
[CsvRecord]
public partial class AdsInfo
{
    public string identifier;
    public int cooldown;
    public int maxValuePerDay;
    public int amount;
}
