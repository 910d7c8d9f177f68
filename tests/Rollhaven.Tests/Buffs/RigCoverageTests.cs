/*
 * Checks the shipped rig files against the data that uses them. One test walks the heroes, minions
 * and enemies of the tables and looks for the animations and events their skills need, another
 * does so for the idle views, and the last compares each rig part's pivot and offset with the
 * character art layout. Rigs come from RigLibrary, which is shared between tests and is therefore
 * cleared before and after each one.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Buffs;

/// <summary>Every character the tables can put in a battle has a rig with every animation the game plays on it.</summary>
public class RigCoverageTests : EngineTestBase
{
    /// <summary>
    /// Needed from each character whatever its skills are; skill animations are checked on top of
    /// these.
    /// </summary>
    static readonly string[] Always = ["Idle", "Walk", "Attack", "Dead", "Leave", "Revive"];

    readonly CSVLoader tables;

    public RigCoverageTests()
    {
        RigLibrary.Clear();
        LoadScene("rigs", _ => new Node("CSVLoader").AddComponent<CSVLoader>());
        tables = CSVLoader.Instance;
        tables.Init();
    }

    public override void Dispose()
    {
        RigLibrary.Clear();
        base.Dispose();
    }

    /// <summary>Each character's rig name and the skills it can cast.</summary>
    IEnumerable<(string rig, IEnumerable<string> skills)> Characters()
    {
        // Any hero may cast any hero skill, so each hero rig is checked against the whole list.
        var heroSkills = tables.skillInfoDict.Values.Where(s => s.isHeroSkill).Select(s => s.identifier).ToList();
        foreach (var hero in tables.heroInfoDict.Values) yield return (hero.spine, heroSkills);
        // The trigger skill's identifier is the third entry of its list, so a list of two or fewer
        // gives null. The caller filters out null and empty names.
        foreach (var minion in tables.minionInfoDict.Values)
            yield return (minion.spine, new[] { minion.startSkill, minion.heroDeathSkill, minion.triggerSkill is { Count: > 2 } t ? t[2] : null });
        // An enemy without a skill list counts as having no skills.
        foreach (var enemy in tables.enemyInfoDict.Values) yield return (enemy.spine, enemy.skills ?? new());
    }

    [Fact]
    public void Every_character_rig_plays_what_battles_and_the_board_ask_of_it()
    {
        // Problems are gathered rather than asserted one by one, so a single run reports all the
        // gaps.
        var problems = new List<string>();
        var characters = Characters().ToList();
        // Guards against a table that failed to load: with no characters the loop would find no
        // problems and the test would pass.
        Assert.True(characters.Count > 40);
        foreach (var (name, skills) in characters)
        {
            var rig = RigLibrary.Load(name);
            if (rig == null) { problems.Add(name + ": no rig"); continue; }
            foreach (var anim in Always)
                if (!rig.HasAnimation(anim)) problems.Add(name + ": no " + anim);
            if (!rig.HasEvent("Attack", "Hit")) problems.Add(name + ": Attack raises no Hit");
            foreach (var id in skills.Where(s => !string.IsNullOrEmpty(s)))
            {
                if (!tables.skillInfoDict.TryGetValue(id, out var skill)) { problems.Add(name + ": unknown skill " + id); continue; }
                var anim = skill.heroAnimation;
                if (!rig.HasAnimation(anim)) { problems.Add($"{name}: no {anim} for {id}"); continue; }
                // An animation that keeps playing is not required to carry the Hit and End events.
                if (skill.animationKeepPlaying) continue;
                // A skill waits for Hit to act and for End to free its caster.
                if (!rig.HasEvent(anim, "Hit") || !rig.HasEvent(anim, "End")) problems.Add($"{name}: {anim} lacks Hit or End for {id}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Idle_view_animations_of_table_characters_exist_where_a_rig_is_shipped()
    {
        foreach (var row in CsvRows("csv/idleView"))
        {
            // The file is looked for first, so a character without a shipped rig is passed over
            // instead of failing the test.
            var rig = File.Exists(ContentPaths.Combine("anim", row["character"] + ".json")) ? RigLibrary.Load(row["character"]) : null;
            if (rig == null) continue;
            foreach (var anim in new[] { row["idleAnim"], row["triggerAnim"] }.Where(a => !string.IsNullOrEmpty(a)))
                Assert.True(rig.HasAnimation(anim), row["character"] + " " + anim);
        }
    }

    [Fact]
    public void Rig_parts_sit_where_the_character_art_puts_them()
    {
        // Keyed by name for the lookups below; two art rows with one name would throw here.
        var art = ArtTables.Characters().ToDictionary(r => r.name);
        foreach (var file in Directory.GetFiles(ContentPaths.Combine("anim"), "*.json"))
        {
            var rig = RigLibrary.Load(Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(rig);
            foreach (var part in rig.Parts)
            {
                // Idle-view figures and props are painted for their scene, not from the character art.
                if (!part.Sprite.StartsWith("Art/character/", StringComparison.Ordinal) && rig.Name.StartsWith("idle_", StringComparison.Ordinal)) continue;
                // A sprite path has the form Art/character/row/part, so the third piece picks the
                // art row and the fourth the part in its layout.
                var bits = part.Sprite.Split('/');
                Assert.True(bits.Length == 4 && bits[0] == "Art" && bits[1] == "character", rig.Name + ": " + part.Sprite);
                Assert.True(art.TryGetValue(bits[2], out var row), rig.Name + ": no character art " + bits[2]);
                var layout = CharacterArt.Layout(row).Single(p => p.Name == bits[3]);
                // The layout gives the pivot in its own units and the rig as a fraction of the
                // part's size. A pivot of (10, 30) in a 40 by 60 rectangle becomes (0.25, 0.5).
                var pivot = new Vector2(layout.Pivot.X / layout.Rect.Width, layout.Pivot.Y / layout.Rect.Height);
                Assert.True(Vector2.Distance(pivot, part.Pivot) < 0.002f, $"{rig.Name}/{part.Name} pivot {part.Pivot} != {pivot}");
                // A negative parent index marks a root part, which has no parent to measure an
                // offset from.
                if (part.Parent < 0) continue;
                // Single throws unless exactly one layout part has the parent's name, so rig part
                // names must match the art's.
                var parent = CharacterArt.Layout(row).Single(p => p.Name == rig.Parts[part.Parent].Name);
                // The offset runs from the parent's pivot to the part's, both in layout
                // coordinates. With Left 50 and pivot 10 against a parent with Left 20 and pivot
                // 15, x is 60 - 35 = 25.
                var expected = new Vector2(layout.Rect.Left + layout.Pivot.X - parent.Rect.Left - parent.Pivot.X,
                    layout.Rect.Top + layout.Pivot.Y - parent.Rect.Top - parent.Pivot.Y);
                // Half a unit of difference is allowed, which leaves room for rounding.
                Assert.True(Vector2.Distance(expected, part.Setup.Offset) < 0.5f, $"{rig.Name}/{part.Name} offset {part.Setup.Offset} != {expected}");
            }
        }
    }

    static IEnumerable<Dictionary<string, string>> CsvRows(string path)
    {
        // The first row holds the column names, which become the keys of each later row.
        var rows = Localization.ReadRows(Assets.LoadText(path));
        var header = rows[0];
        // A row shorter than the header is filled with empty strings: two cells under three
        // columns give "" for the third. Cells beyond the header are dropped.
        return rows.Skip(1).Select(r => header.Select((h, i) => (h, v: i < r.Count ? r[i] : "")).ToDictionary(x => x.h, x => x.v));
    }
}
