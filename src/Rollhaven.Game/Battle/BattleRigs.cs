/*
 * Looks a rig up by name through RigLibrary and, when none is found, writes a small JSON rig
 * around a character's sprites for RigReader to parse. ForHero, ForAlly and ForEnemy try their
 * names in order through Existing and end in Made, with ArtName choosing the figure for allies and
 * enemies. Effect builds the glow rigs from JSON too, but without looking for a file first. Made
 * and Effect share one cache under one lock, so once a name is parsed, later callers get the same
 * Rig object.
 */
using System.Globalization;
using System.Text;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Finds the rig of each combatant and effect. A character's own rig is used when content/anim has one;
/// otherwise a plain rig is made from the character's painted figure, so every figure can walk, attack,
/// cast, fall and leave, with the "Hit" and "End" events where the battle needs them.
/// </summary>
public static class BattleRigs
{
    public const string HeroRig = "hero";
    /// <summary>
    /// Keyed by rig name, not by art. The prefixes "ally_", "enemy_" and "skillEffect_" keep the
    /// kinds apart, and access must hold the lock on this dictionary.
    /// </summary>
    static readonly Dictionary<string, Rig> made = new();

    public static Rig ForHero() => Existing(HeroRig) ?? Made("hero", "hero");

    /// <summary>
    /// The ally's own identifier wins over its spine name, so one ally can have a special rig while
    /// others share a spine. The made rig is cached by identifier: the spine given on the first
    /// call decides its art.
    /// </summary>
    public static Rig ForAlly(string identifier, string spine) =>
        Existing("ally/" + identifier) ?? Existing("ally/" + spine) ?? Existing(spine) ?? Made(ArtName(spine ?? identifier, "knight"), "ally_" + identifier);

    public static Rig ForEnemy(string spine) =>
        Existing("enemySpine/" + spine) ?? Existing("enemy/" + spine) ?? Existing(spine) ?? Made(ArtName(spine, "goblin"), "enemy_" + spine);

    /// <summary>A rig file that exists; a missing one is not an error here (the plain rig stands in).</summary>
    static Rig Existing(string name)
    {
        // Returning null lets the callers' ?? chain go on to the next name, as when an ally has no
        // spine.
        if (string.IsNullOrEmpty(name) || name.Contains("..")) return null;
        return RigLibrary.LoadIfPresent(name);
    }

    /// <summary>The painted figure for a spine name: the whole name, else one of its words ("KingSlime" → slime).</summary>
    public static string ArtName(string spine, string fallback)
    {
        // The fallback is returned unchecked, so "knight" and "goblin" need figures of their own.
        if (string.IsNullOrEmpty(spine)) return fallback;
        var whole = spine.ToLowerInvariant();
        if (HasFigure(whole)) return whole;
        var words = new List<string>();
        var w = new StringBuilder();
        foreach (var ch in spine)
        {
            // A capital starts a new word: "KingSlime" gives "King" and "Slime". Capitals in a row
            // give one-letter words.
            if (char.IsUpper(ch) && w.Length > 0) { words.Add(w.ToString()); w.Clear(); }
            w.Append(ch);
        }
        if (w.Length > 0) words.Add(w.ToString());
        // Goes from the last word back, so "KingSlime" tries "slime" before "king".
        for (int i = words.Count - 1; i >= 0; i--)
        {
            var lower = words[i].ToLowerInvariant();
            if (HasFigure(lower)) return lower;
            // This figure's name has a capital inside, which the lower-case lookups above cannot
            // produce, so it is returned by hand.
            if (lower == "grim" || lower == "reaper") return "grimReaper";
        }
        return HasFigure(spine) ? spine : fallback;
    }

    /// <summary>
    /// The body sprite alone decides whether a figure exists; head and weapon are optional.
    /// </summary>
    static bool HasFigure(string name) => Assets.HasSprite("Art/character/" + name + "/body");

    static Rig Made(string art, string name)
    {
        // Parsing happens inside the lock, so two callers cannot build the same name twice. If it
        // throws, nothing is stored and the next call tries again.
        lock (made)
        {
            if (made.TryGetValue(name, out var rig)) return rig;
            rig = RigReader.Parse(name, CharacterJson(art));
            made[name] = rig;
            return rig;
        }
    }

    /// <summary>A figure rig like the hero's: body, with head and weapon parts where the figure has them.</summary>
    public static string CharacterJson(string art)
    {
        string root = "Art/character/" + art;
        bool head = Assets.HasSprite(root + "/head"), weapon = Assets.HasSprite(root + "/weapon");
        // A creature is a figure painted as one body picture. With no sprites at all this is
        // false, and the smaller body size is used.
        bool creature = !head && !weapon && Assets.HasSprite(root + "/body");
        var parts = new List<string>();
        var names = new List<string> { "body" };
        // Head and weapon hang on the body, so animations that key only the body carry them along.
        // The names list records which parts exist, for "Dead" below.
        if (weapon) { parts.Add(Part("weapon", root + "/weapon", "body", "[0.234375, 0.78125]", "[52, -78]", 0, null)); names.Add("weapon"); }
        // The pivot sits near the feet: 0.96875 of 256 is 248, and 0.928571 of 140 is about 130.
        // Changing a size without its pivot shifts where the figure stands and turns.
        parts.Add(Part("body", root + "/body", null, creature ? "[0.5, 0.96875]" : "[0.5, 0.928571]", "[0, 0]", 1, creature ? "[256, 256]" : "[150, 140]"));
        if (head) { parts.Add(Part("head", root + "/head", "body", "[0.5, 0.9]", "[0, -113]", 2, null)); names.Add("head"); }
        var sb = new StringBuilder();
        sb.Append("{ \"parts\": [").Append(string.Join(",", parts)).Append("],");
        sb.Append("\"skins\": { \"No.1\": {}, \"No.2\": {} },");
        sb.Append("\"mix\": { \"default\": 0.1, \"Dead>Revive\": 0 },");
        sb.Append("\"animations\": {");
        sb.Append("\"Idle\": { \"duration\": 1.2, \"parts\": { \"body\": { \"scale\": [ { \"time\": 0, \"value\": [1, 1], \"ease\": \"InOutSine\" }, { \"time\": 0.6, \"value\": [1.03, 0.97], \"ease\": \"InOutSine\" }, { \"time\": 1.2, \"value\": [1, 1] } ] } } },");
        sb.Append("\"Walk\": { \"duration\": 0.6, \"parts\": { \"body\": { \"offset\": [ { \"time\": 0, \"value\": [0, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.15, \"value\": [0, -10], \"ease\": \"InQuad\" }, { \"time\": 0.3, \"value\": [0, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.45, \"value\": [0, -10], \"ease\": \"InQuad\" }, { \"time\": 0.6, \"value\": [0, 0] } ], \"rotation\": [ { \"time\": 0, \"value\": -3 }, { \"time\": 0.3, \"value\": 3 }, { \"time\": 0.6, \"value\": -3 } ] } } },");
        // "Hit" comes at 0.3, the moment the lunge reaches its furthest point, 22. Move the event
        // and that key together.
        sb.Append("\"Attack\": { \"duration\": 0.6, \"events\": [ { \"time\": 0.3, \"name\": \"Hit\" } ], \"parts\": { \"body\": { \"offset\": [ { \"time\": 0, \"value\": [0, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.2, \"value\": [-10, 0], \"ease\": \"InQuad\" }, { \"time\": 0.3, \"value\": [22, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.6, \"value\": [0, 0] } ], \"rotation\": [ { \"time\": 0, \"value\": 0 }, { \"time\": 0.2, \"value\": -6 }, { \"time\": 0.3, \"value\": 8 }, { \"time\": 0.6, \"value\": 0 } ] } } },");
        // "Hit" falls at 0.45, when the leap of 40 lands, and "End" at 0.9, the full duration.
        // Change these times together.
        sb.Append("\"Skill\": { \"duration\": 0.9, \"events\": [ { \"time\": 0.45, \"name\": \"Hit\" }, { \"time\": 0.9, \"name\": \"End\" } ], \"parts\": { \"body\": { \"offset\": [ { \"time\": 0, \"value\": [0, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.3, \"value\": [0, -40], \"ease\": \"InQuad\" }, { \"time\": 0.45, \"value\": [0, 0], \"ease\": \"OutQuad\" }, { \"time\": 0.9, \"value\": [0, 0] } ], \"scale\": [ { \"time\": 0, \"value\": [1, 1] }, { \"time\": 0.45, \"value\": [1.15, 0.9] }, { \"time\": 0.9, \"value\": [1, 1] } ] } } },");
        // Alpha is keyed on each part in names, so no track refers to a head or weapon the figure
        // lacks. Only the body gets the 80 degree fall, as its children turn with it.
        sb.Append("\"Dead\": { \"duration\": 0.8, \"parts\": { ").Append(string.Join(", ", names.Select(n =>
            $"\"{n}\": {{ {(n == "body" ? "\"rotation\": [ { \"time\": 0, \"value\": 0, \"ease\": \"InQuad\" }, { \"time\": 0.5, \"value\": 80 } ], " : "")}\"alpha\": [ {{ \"time\": 0, \"value\": 1 }}, {{ \"time\": 0.8, \"value\": 0.25 }} ] }}"))).Append(" } },");
        sb.Append("\"Revive\": { \"duration\": 0.8, \"parts\": { \"body\": { \"scale\": [ { \"time\": 0, \"value\": [0.6, 0.6], \"ease\": \"OutBack\" }, { \"time\": 0.8, \"value\": [1, 1] } ] } } },");
        sb.Append("\"Leave\": { \"duration\": 1.0, \"parts\": { \"body\": { \"offset\": [ { \"time\": 0, \"value\": [0, 0], \"ease\": \"InQuad\" }, { \"time\": 1, \"value\": [-260, 0] } ] } } }");
        sb.Append("} }");
        return sb.ToString();
    }

    /// <summary>
    /// Pivot, offset and size are pasted in as ready JSON arrays and the names go in unescaped, so
    /// a quote in a name would break the rig. A null parent or size leaves its key out.
    /// </summary>
    static string Part(string name, string sprite, string parent, string pivot, string offset, int order, string size) =>
        $"{{ \"name\": \"{name}\", \"sprite\": \"{sprite}\"{(parent != null ? $", \"parent\": \"{parent}\"" : "")}, \"pivot\": {pivot}, \"offset\": {offset}, \"order\": {order}{(size != null ? $", \"size\": {size}" : "")} }}";

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A glow that bursts ("Start", with "Hit" at its peak) and, for auras, keeps pulsing ("Idle").</summary>
    public static Rig Effect(bool aura)
    {
        string name = aura ? "skillEffect_aura" : "skillEffect_burst";
        lock (made)
        {
            if (made.TryGetValue(name, out var rig)) return rig;
            var sb = new StringBuilder();
            sb.Append("{ \"parts\": [ { \"name\": \"glow\", \"sprite\": \"ui/glow\", \"size\": [220, 220] }, { \"name\": \"core\", \"sprite\": \"ui/circle\", \"size\": [90, 90], \"alpha\": 0.8 } ],");
            sb.Append("\"animations\": {");
            sb.Append("\"Start\": { \"duration\": 0.6, \"events\": [ { \"time\": 0.3, \"name\": \"Hit\" } ], \"parts\": {");
            // An aura's glow ends at 0.8, the alpha its "Idle" holds, while a burst fades to 0 and
            // is gone when "Start" ends.
            sb.Append("\"glow\": { \"scale\": [ { \"time\": 0, \"value\": 0.2, \"ease\": \"OutQuad\" }, { \"time\": 0.3, \"value\": 1.3 }, { \"time\": 0.6, \"value\": 1 } ], \"alpha\": [ { \"time\": 0, \"value\": 0.4 }, { \"time\": 0.3, \"value\": 1 }, { \"time\": 0.6, \"value\": ").Append(aura ? "0.8" : "0").Append(" } ] },");
            sb.Append("\"core\": { \"scale\": [ { \"time\": 0, \"value\": 0.1, \"ease\": \"OutBack\" }, { \"time\": 0.3, \"value\": 1.2 }, { \"time\": 0.6, \"value\": 0.8 } ], \"alpha\": [ { \"time\": 0, \"value\": 1 }, { \"time\": 0.6, \"value\": ").Append(aura ? "0.5" : "0").Append(" } ] } } }");
            // Only auras get "Idle"; a burst rig has "Start" alone. The glow pulses from scale 1
            // to 1.12 and back, beginning at the scale where "Start" leaves it.
            if (aura)
                sb.Append(", \"Idle\": { \"duration\": 1.0, \"parts\": { \"glow\": { \"scale\": [ { \"time\": 0, \"value\": 1, \"ease\": \"InOutSine\" }, { \"time\": 0.5, \"value\": 1.12, \"ease\": \"InOutSine\" }, { \"time\": 1, \"value\": 1 } ], \"alpha\": [ { \"time\": 0, \"value\": 0.8 } ] }, \"core\": { \"alpha\": [ { \"time\": 0, \"value\": 0.4 }, { \"time\": 0.5, \"value\": 0.6 }, { \"time\": 1, \"value\": 0.4 } ] } } }");
            sb.Append("} }");
            rig = RigReader.Parse(name, sb.ToString());
            made[name] = rig;
            return rig;
        }
    }
}
