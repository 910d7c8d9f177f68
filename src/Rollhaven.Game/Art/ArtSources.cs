using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Art;

/// <summary>
/// What the game tables ask to be drawn: every equipment card, minion, skill, building, dialogue speaker,
/// event picture and map. Read straight from content/csv/, so a new table row gets its picture (or its
/// fallback) without touching code.
/// </summary>
public static class ArtSources
{
    /// <summary>Building levels that get their own picture; higher levels show the last one.</summary>
    public const int BuildingLevels = 5;

    public static List<ArtSourceRow> Table(string file)
    {
        var text = Assets.LoadText("csv/" + file);
        if (text == null)
        {
            Log.Error("ArtSources: missing table csv/" + file);
            return new List<ArtSourceRow>();
        }
        if (!text.EndsWith('\n')) text += "\n";
        return CsvUtil.ParseObjects<ArtSourceRow>(text).Where(r => !string.IsNullOrWhiteSpace(r.identifier) || !string.IsNullOrWhiteSpace(r.type)).ToList();
    }

    public static List<ArtSourceRow> Equipment() => Distinct(Table("equipment"));
    public static List<ArtSourceRow> Minions() => Distinct(Table("ally"));
    public static List<ArtSourceRow> Buildings() => Distinct(Table("building"));

    /// <summary>Skill identifiers in table order (a skill has a plain and a critical row).</summary>
    public static List<string> Skills() => Distinct(Table("battleSkill")).Select(r => r.identifier).ToList();

    public static List<string> Speakers() =>
        Table("dialogue").Select(r => r.speaker).Where(s => !string.IsNullOrWhiteSpace(s)).Distinct().ToList();

    /// <summary>The pictures an event cell may show: each row's picture and each event type.</summary>
    public static List<string> EventPictures()
    {
        var rows = Table("event");
        return rows.Select(r => r.image).Concat(rows.Select(r => r.type)).Where(s => !string.IsNullOrWhiteSpace(s)).Distinct().ToList();
    }

    /// <summary>Route positions by main map, in table order.</summary>
    public static Dictionary<string, List<ArtSourceRow>> Routes()
    {
        var routes = new Dictionary<string, List<ArtSourceRow>>();
        foreach (var r in Table("AdventureMapPositions"))
        {
            if (string.IsNullOrWhiteSpace(r.type)) continue;
            if (!routes.TryGetValue(r.type, out var list)) routes[r.type] = list = new List<ArtSourceRow>();
            list.Add(r);
        }
        return routes;
    }

    /// <summary>Every main map and the castle of each ("castle" + map), which have their own level pictures.</summary>
    public static List<string> LevelMaps()
    {
        var maps = Routes().Keys.ToList();
        return maps.Concat(maps.Select(m => "castle" + m)).ToList();
    }

    /// <summary>Rig name by character identifier, over the hero, minion and enemy tables.</summary>
    public static Dictionary<string, string> Spines()
    {
        var spines = new Dictionary<string, string>();
        foreach (var file in new[] { "hero", "ally", "enemy" })
            foreach (var r in Table(file))
                if (!string.IsNullOrWhiteSpace(r.identifier))
                    spines.TryAdd(r.identifier, string.IsNullOrWhiteSpace(r.spine) ? r.identifier : r.spine);
        return spines;
    }

    static List<ArtSourceRow> Distinct(List<ArtSourceRow> rows) =>
        rows.Where(r => !string.IsNullOrWhiteSpace(r.identifier)).GroupBy(r => r.identifier).Select(g => g.First()).ToList();
}
