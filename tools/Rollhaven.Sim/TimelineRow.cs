/*
 * Holds one row of a player's timeline and its CSV form. Write saves a list of rows under Header,
 * and Read checks that header and rebuilds the rows through Parse. The fields are known only by
 * position, so Header, ToCsv and Parse must list them in the same order, and a new column has to
 * go into all three as well as into the field count Parse checks.
 */
using System.Globalization;

namespace Rollhaven.Sim;

/// <summary>The player's state at the end of one minute of play (time away is not counted).</summary>
public sealed class TimelineRow
{
    /// <summary>
    /// Counts from 1: the row taken once 60 seconds have been played is minute 1.
    /// </summary>
    public int Minute { get; set; }
    public int Session { get; set; }
    public string Map { get; set; } = "";
    public int MapLevel { get; set; }
    public int TotalLevel { get; set; }
    public int HeroLevel { get; set; }
    public int Gold { get; set; }
    public int Ruby { get; set; }
    public int Dice { get; set; }
    /// <summary>
    /// A running total since the start of the run, like BattlesLost, not a count for this minute.
    /// </summary>
    public int BattlesWon { get; set; }
    public int BattlesLost { get; set; }
    /// <summary>The longest run of defeats in a row reached during this minute.</summary>
    public int DefeatStreak { get; set; }
    public int CardsOwned { get; set; }
    public int CardLevels { get; set; }
    public int Buildings { get; set; }
    public int BuildingLevels { get; set; }
    public int QuestsCollected { get; set; }
    public int Summons { get; set; }
    /// <summary>The longest stretch of this session so far spent without a die to throw (seconds).</summary>
    public int NoDiceSeconds { get; set; }
    public int BreaksWatched { get; set; }
    /// <summary>Dice spent so far (each board throw spends one, whatever the count of dice thrown).</summary>
    public int DiceUsed { get; set; }

    public const string Header =
        "minute,session,map,mapLevel,totalLevel,heroLevel,gold,ruby,dice,battlesWon,battlesLost,defeatStreak," +
        "cardsOwned,cardLevels,buildings,buildingLevels,questsCollected,summons,noDiceSeconds,breaksWatched,diceUsed";

    /// <summary>
    /// Values are joined without quoting, so a comma in Map would shift the fields after it and
    /// make Parse refuse the line.
    /// </summary>
    public string ToCsv() => string.Join(',', new object[]
    {
        Minute, Session, Map, MapLevel, TotalLevel, HeroLevel, Gold, Ruby, Dice, BattlesWon, BattlesLost, DefeatStreak,
        CardsOwned, CardLevels, Buildings, BuildingLevels, QuestsCollected, Summons, NoDiceSeconds, BreaksWatched, DiceUsed,
    }.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

    public static TimelineRow Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 21) throw new FormatException("a timeline row has 21 fields: " + line);
        // Strict on purpose: an empty or non-numeric field throws instead of becoming 0.
        int I(int i) => int.Parse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new TimelineRow
        {
            Minute = I(0), Session = I(1), Map = f[2], MapLevel = I(3), TotalLevel = I(4), HeroLevel = I(5), Gold = I(6), Ruby = I(7),
            Dice = I(8), BattlesWon = I(9), BattlesLost = I(10), DefeatStreak = I(11), CardsOwned = I(12), CardLevels = I(13),
            Buildings = I(14), BuildingLevels = I(15), QuestsCollected = I(16), Summons = I(17), NoDiceSeconds = I(18), BreaksWatched = I(19), DiceUsed = I(20),
        };
    }

    public static void Write(string path, IEnumerable<TimelineRow> rows)
    {
        // Written beside the target and then moved over it, so a run stopped while writing does
        // not leave a half-written timeline under the real name. An older file at the path is
        // replaced.
        var tmp = path + ".tmp";
        File.WriteAllLines(tmp, rows.Select(r => r.ToCsv()).Prepend(Header));
        File.Move(tmp, path, true);
    }

    public static List<TimelineRow> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        // The whole header must match, so a file with other columns is refused before its numbers
        // can land in the wrong properties.
        if (lines.Length == 0 || lines[0] != Header) throw new FormatException(path + ": not a timeline (header differs)");
        return lines.Skip(1).Where(l => l.Length > 0).Select(Parse).ToList();
    }
}
