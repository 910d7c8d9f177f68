using System.Reflection;
using System.Text.RegularExpressions;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;
using Rollhaven.Game.Tutorials.Dialogue;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>Every term the game builds from its tables, built as the game builds it, has an English and a Chinese text.</summary>
public class TableTermsTests
{
    static readonly CSVLoader tables = LocTexts.LoadTables();
    static readonly Dictionary<string, (string en, string zh)> texts = LocTexts.Texts();

    static readonly Dictionary<string, Func<CSVLoader, IEnumerable<string>>> sources = new()
    {
        ["event popups"] = t => t.eventInfos.SelectMany(e => new[] { e.storyDescriptionKey, e.description }),
        ["hero and minion names"] = t => t.heroInfoDict.Values.Concat(t.minionInfoDict.Values).Select(c => c.name),
        ["resource names"] = t => t.resourceDict.Values.Select(r => r.name),
        ["attribute names"] = _ => Enum.GetValues<BuffType>().Select(BuffAttributeText.NameTerm),
        ["dialogue lines and speakers"] = t => t.dialogueInfoDict.Values.SelectMany(l => l)
            .SelectMany(l => new[] { l.identifier, DialogueCell.SpeakerNamePrefix + l.speaker }),
        ["map names"] = _ => CSVLoader.BoardMaps.Select(m => m + "_Name"),
        ["skill names and descriptions"] = t => t.skillInfoDict.Values.SelectMany(s => new[] { s.name, s.description }),
        ["building names and descriptions"] = t => t.buildingInfoDict.Values.SelectMany(b => new[] { b.name, b.buildDescription, b.description }),
        // A follower on the board announces itself with its identifier's two texts.
        ["follower announcements"] = t => t.extraBuffInfoDict.Values.Where(ExtraBuffManager.BringsFollower)
            .SelectMany(b => new[] { b.identifier + "_getDesc", b.identifier + "_desc" }),
        ["terms named in code"] = _ => CodeTerms(),
    };

    public static IEnumerable<object[]> Sources() => sources.Keys.Select(k => new object[] { k });

    /// <summary>The game's constants that hold a term: names ending in Term, Title or Toast.</summary>
    static IEnumerable<string> CodeTerms() =>
        typeof(GameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && Regex.IsMatch(f.Name, "(Term|Title|Toast)$"))
            .Select(f => (string)f.GetRawConstantValue());

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_term_has_english_and_chinese_text(string source)
    {
        var terms = sources[source](tables).Distinct().ToList();
        Assert.NotEmpty(terms);
        var missing = terms.Where(term => !texts.TryGetValue(term, out var t) || t.en.Trim().Length == 0 || t.zh.Trim().Length == 0).ToList();
        Assert.True(missing.Count == 0, source + " without text: " + string.Join(", ", missing));
    }

    // A character with a Chinese name is called by it in every Chinese text, as its card and dialogue call it.
    [Fact]
    public void Chinese_texts_call_the_characters_by_their_Chinese_names()
    {
        var names = tables.heroInfoDict.Values.Concat(tables.minionInfoDict.Values)
            .Where(c => texts.TryGetValue(c.name, out var t) && t.en != t.zh && t.en.Length > 2)
            .Select(c => texts[c.name]).Distinct().ToList();
        Assert.NotEmpty(names);
        var wrong = texts.Where(t => !t.Key.StartsWith("allyName_") && !t.Key.StartsWith("heroName_"))
            .SelectMany(t => names.Where(n => t.Value.zh.Contains(n.en)).Select(n => t.Key + ": " + t.Value.zh + " (" + n.en + " is " + n.zh + ")"))
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Event_texts_tell_the_amounts_the_event_gives()
    {
        foreach (var e in tables.eventInfos)
            foreach (var (language, text) in new[] { ("en", texts[e.storyDescriptionKey].en), ("zh", texts[e.storyDescriptionKey].zh) })
            {
                var where = e.identifier + " (" + language + "): " + text;
                if (e.type == nameof(EventType.GetResourceMultiplier))
                {
                    // The amount is rolled, so the popup fills it in.
                    Assert.True(LocTexts.Placeholders(text).SequenceEqual(new[] { 0 }), where + " should show the amount as {0}");
                    continue;
                }
                // Nothing is filled in here: a placeholder would be shown as it is.
                Assert.True(!LocTexts.Placeholders(text).Any(), where + " has a placeholder nobody fills");
                if (e.type is nameof(EventType.GetResource) or nameof(EventType.LoseResource))
                    foreach (var value in e.values)
                        Assert.True(Regex.IsMatch(text, $@"(?<!\d){value}(?!\d)"), where + " does not say " + value);
            }
    }

    [Fact]
    public void Skill_descriptions_use_only_the_values_the_card_fills_in()
    {
        // The card formats the description with the extra values, then the perform count, interval and
        // duration where they are above 0.
        foreach (var s in tables.skillInfoDict.Values)
        {
            int count = (s.extraValues?.Count ?? 0) + (s.performCount > 0 ? 1 : 0) + (s.intervalTime > 0 ? 1 : 0) + (s.duration > 0 ? 1 : 0);
            foreach (var text in new[] { texts[s.description].en, texts[s.description].zh })
            {
                var beyond = LocTexts.Placeholders(text).Where(n => n >= count).ToList();
                Assert.True(beyond.Count == 0, $"{s.description} uses {{{string.Join(",", beyond)}}} but gets {count} values: {text}");
            }
        }
    }
}
