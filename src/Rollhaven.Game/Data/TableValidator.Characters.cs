/*
 * Checks the combatants (enemies, heroes, allies) and the battle skills they use. CheckCharacters
 * sends each row to CheckEnemy, CheckCharacter or CheckMinion, then makes sure the rows that the
 * game asks for by a fixed name exist. Skill names in those rows go through SkillRef, which looks
 * them up in the loader's skill dictionary. CheckSkills examines the skill table itself and
 * depends on row order, because a critical row belongs to a base row above it.
 */
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>The enemy kind the goblin battle spawns.</summary>
    const string GoblinEnemy = "Goblin";

    /// <summary>Follow allies that board items and the debug menu bring along.</summary>
    static readonly string[] FollowAllies = { "angel", "grimReaper" };

    /// <summary>
    /// Row checks cannot notice a row that is absent, so each table ends with lookups of the
    /// identifiers that code names directly.
    /// </summary>
    void CheckCharacters()
    {
        if (Loaded("enemy"))
        {
            Duplicates<EnemyInfo>("enemy", r => r.identifier, "enemy");
            foreach (var row in Rows<EnemyInfo>("enemy")) CheckEnemy(row);
            if (!loader.enemyInfoDict.ContainsKey(GoblinEnemy)) InFile("enemy", "no row for \"" + GoblinEnemy + "\", the enemy of the goblin battle");
        }
        if (Loaded("hero"))
        {
            Duplicates<CharacterInfo>("hero", r => r.identifier, "hero");
            foreach (var row in Rows<CharacterInfo>("hero")) CheckCharacter(row);
            if (!loader.heroInfoDict.ContainsKey("hero")) InFile("hero", "no row \"hero\": the hero has no stats");
        }
        if (Loaded("ally"))
        {
            Duplicates<MinionInfo>("ally", r => r.identifier, "ally");
            foreach (var row in Rows<MinionInfo>("ally")) CheckMinion(row);
            if (!loader.minionInfoDict.ContainsKey(MinionManager.StartingMinion))
                InFile("ally", "no row for the starting minion \"" + MinionManager.StartingMinion + "\"");
            foreach (var ally in FollowAllies)
                if (!loader.minionInfoDict.ContainsKey(ally)) InFile("ally", "no row for the follow ally \"" + ally + "\"");
        }
    }

    /// <summary>
    /// Holds the rules shared by the three tables: CheckEnemy and CheckMinion call it before
    /// testing their own columns, and hero rows get nothing more. A rule added here reaches all of
    /// them.
    /// </summary>
    void CheckCharacter(CharacterInfo row)
    {
        if (string.IsNullOrWhiteSpace(row.identifier)) At(row, "the row has no identifier");
        // An empty normalAttack passes and still counts as attacking below: only the exact text
        // "none" lifts the need for an attackSpeed above 0.
        if (!string.IsNullOrEmpty(row.normalAttack) && row.normalAttack is not ("normal" or "none"))
            At(row, "normalAttack \"" + row.normalAttack + "\" must be normal or none");
        if (row.hp <= 0) At(row, "hp must be above 0");
        if (row.normalAttack != "none" && row.attackSpeed <= 0) At(row, "attackSpeed must be above 0 for a combatant that attacks");
        SkillRef(row, "startSkill", row.startSkill);
        SkillRef(row, "heroDeathSkill", row.heroDeathSkill);
        var trigger = Filled(row.triggerSkill);
        if (trigger.Count > 0)
        {
            // The length is tested first so that the indexing cannot fail. The parts herohp, 30
            // and a skill name pass, and the name goes on to SkillRef; a percentage of 0 or 101 is
            // reported.
            if (trigger.Count != 3 || trigger[0] != "herohp" || !int.TryParse(trigger[1], out var p) || p <= 0 || p > 100)
                At(row, "triggerSkill must read herohp|<health percent 1-100>|<skill>, found \"" + string.Join("|", row.triggerSkill) + "\"");
            else SkillRef(row, "triggerSkill", trigger[2]);
        }
    }

    void SkillRef(object row, string column, string skill)
    {
        // An empty name means no skill. Without the skill table the lookup is skipped, or valid
        // names would be reported as unknown.
        if (string.IsNullOrEmpty(skill) || !Loaded("battleSkill")) return;
        if (!loader.skillInfoDict.ContainsKey(skill)) At(row, column + " names the unknown skill \"" + skill + "\"");
    }

    void CheckEnemy(EnemyInfo row)
    {
        CheckCharacter(row);
        var skills = Filled(row.skills);
        foreach (var skill in skills) SkillRef(row, "skills", skill);
        // Cooldowns matter only when there are skills to use. Bounds of 0 and 5 or 5 and 5 pass; 0
        // and 0 are reported because the maximum must be above 0.
        if (skills.Count > 0 && (row.skillMaxCD <= 0 || row.skillMinCD < 0 || row.skillMinCD > row.skillMaxCD))
            At(row, "an enemy with skills needs 0 ≤ skillMinCD ≤ skillMaxCD and skillMaxCD above 0");
        if (row.goldDrop < 0 || row.goldDropIncrease < 0) At(row, "goldDrop and goldDropIncrease must not be negative");
    }

    void CheckMinion(MinionInfo row)
    {
        CheckCharacter(row);
        if (!string.IsNullOrEmpty(row.rarity) && !Is<RarityType>(row.rarity))
            At(row, "rarity \"" + row.rarity + "\" is not a rarity (" + Names<RarityType>() + ")");
        // A card needs a rarity and an own effect; an ally without a card, such as a follow ally,
        // may leave both empty.
        bool card = row.canDraw || row.identifier == MinionManager.StartingMinion;
        OwnEffect(row, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, required: card);
        if (card && string.IsNullOrEmpty(row.rarity)) At(row, "a minion card needs a rarity (" + Names<RarityType>() + ")");
        // Summoning picks among all minions of the drawn rarity; one without a card cannot be given.
        if (!card && loader.gachaInfoDict.TryGetValue(row.rarity ?? "", out var g) && g.chance > 0)
            At(row, "minion of drawable rarity " + row.rarity + " has canDraw 0: a summon could draw it but cannot give it");
    }

    void CheckSkills()
    {
        const string table = "battleSkill";
        if (!Loaded(table)) return;
        // Both dictionaries fill up as the rows are walked in table order, so a lookup sees only
        // the rows above the current one. That is how a critical row ahead of its base is noticed.
        var bases = new Dictionary<string, SkillInfo>();
        var criticals = new Dictionary<string, SkillInfo>();
        foreach (var row in Rows<SkillInfo>(table))
        {
            var id = row.identifier ?? "";
            if (id.Length == 0) { At(row, "the skill has no identifier"); continue; }
            // Runs for base and critical rows alike, while CheckSkillRow sees base rows only.
            CheckSkillValues(row);
            if (row.isCritical)
            {
                // The tests exclude one another, so a critical row yields at most one of these
                // problems. The last one can read bases[id] because the first has shown that it
                // exists.
                if (!bases.ContainsKey(id)) At(row, "critical row of \"" + id + "\" comes before its base row and is dropped");
                else if (criticals.TryGetValue(id, out var earlier)) At(row, "second critical row of \"" + id + "\" (first at " + Where(earlier) + ")");
                else if (Safe(row.extraValues).Count < Safe(bases[id].extraValues).Count)
                    At(row, "critical row of \"" + id + "\" has fewer extraValues than its base row");
                criticals[id] = row;
                continue;
            }
            if (bases.TryGetValue(id, out var first)) At(row, "skill \"" + id + "\" repeats " + Where(first) + "; only this later row is kept");
            bases[id] = row;
            CheckSkillRow(row);
        }
        // Looks at hero skills only, so a starting skill that exists merely as an ordinary skill
        // is reported too.
        if (loader.playerSkillInfoDict.Count == 0) InFile(table, "no hero skill (isHeroSkill 1): skill summons have nothing to draw");
        foreach (var id in SkillManager.StartingSkills)
            if (!loader.playerSkillInfoDict.ContainsKey(id)) InFile(table, "no hero skill row for the starting skill \"" + id + "\"");
    }

    void CheckSkillRow(SkillInfo row)
    {
        if (string.IsNullOrWhiteSpace(row.skillObject)) At(row, "skillObject is empty: the skill has no template (Skill/…)");
        if (string.IsNullOrWhiteSpace(row.heroAnimation)) At(row, "heroAnimation is empty: the skill starts but never performs");
        foreach (var data in Filled(row.extraData))
            if (!Is<AttackType>(data) && !Is<BuffType>(data))
                At(row, "extraData entry \"" + data + "\" is neither an attack type nor a buff type");
        var env = Safe(row.environmentChange);
        // An empty list or an empty first entry means no change of environment. Mask followed by
        // #000000CC passes; Mask alone is reported.
        if (env.Count > 0 && env[0].Length > 0)
        {
            if (env[0] != "Mask") At(row, "environmentChange \"" + env[0] + "\" is unknown (only Mask)");
            else if (env.Count < 2 || !IsHtmlColour(env[1])) At(row, "environmentChange Mask needs a colour such as #000000CC as its second entry");
        }
        foreach (var action in Filled(row.afterSkillAction))
            if (action != "CharacterLeave") At(row, "afterSkillAction \"" + action + "\" is unknown (only CharacterLeave)");
        // Only hero skills must have own effects; other skills may leave these columns empty.
        if (row.isHeroSkill) OwnEffect(row, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, required: true);
    }

    void CheckSkillValues(SkillInfo row)
    {
        // Three values with two increases are reported; a longer increase list passes.
        if (Safe(row.extraValuesIncrease).Count < Safe(row.extraValues).Count)
            At(row, "extraValuesIncrease needs one entry per extraValues entry (" + Safe(row.extraValues).Count + ")");
        if (row.duration < 0 || row.intervalTime < 0 || row.delayBeforeRemove < 0)
            At(row, "duration, intervalTime and delayBeforeRemove must not be negative");
    }

    /// <summary>
    /// Takes # and six or eight hex digits, so #000000CC passes, while #FFF, colour names and null
    /// do not.
    /// </summary>
    static bool IsHtmlColour(string text) =>
        text != null && text.StartsWith('#') && text.Length is 7 or 9 && text.Skip(1).All(Uri.IsHexDigit);
}
