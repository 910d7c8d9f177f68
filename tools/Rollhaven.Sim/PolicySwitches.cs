/*
 * These flags are read by PlayerPolicy before it does the matching thing, so changing one affects
 * the player's next action. The All table ties each flag to a name, a help text, a setter and a
 * getter, which lets code handle the switches without knowing the properties. A new switch needs a
 * row there as well, or ToString leaves it out.
 */
namespace Rollhaven.Sim;

/// <summary>What the simulated player does; each switch turns one habit off (or, for breaks, on).</summary>
public sealed class PolicySwitches
{
    public bool LevelHero { get; set; } = true;
    public bool LevelCards { get; set; } = true;
    public bool EquipBetter { get; set; } = true;
    public bool Summon { get; set; } = true;
    /// <summary>
    /// When off, building menus that open are still dealt with: the player hides or cancels them.
    /// </summary>
    public bool Build { get; set; } = true;
    public bool CollectQuests { get; set; } = true;
    public bool CollectChests { get; set; } = true;
    public bool TapFlyingChests { get; set; } = true;
    public bool ControlledDice { get; set; } = true;
    /// <summary>
    /// When off, the player presses the decline button of the vault's offer.
    /// </summary>
    public bool Invest { get; set; } = true;
    public bool ChallengeBoss { get; set; } = true;
    /// <summary>Watches the rewarded breaks it is offered (off: a new player who declines them).</summary>
    public bool Breaks { get; set; }

    /// <summary>The switches by their command-line name (without the leading "--no-" or "--").</summary>
    public static readonly (string Name, string Help, Action<PolicySwitches, bool> Set, Func<PolicySwitches, bool> Get)[] All =
    {
        ("level-hero", "level the hero when the gold allows", (p, v) => p.LevelHero = v, p => p.LevelHero),
        ("level-cards", "level cards when duplicates and gold allow", (p, v) => p.LevelCards = v, p => p.LevelCards),
        ("equip", "equip the better cards the game hints at", (p, v) => p.EquipBetter = v, p => p.EquipBetter),
        ("summon", "summon when the ruby allows", (p, v) => p.Summon = v, p => p.Summon),
        ("build", "build and upgrade buildings", (p, v) => p.Build = v, p => p.Build),
        ("quests", "collect finished quests", (p, v) => p.CollectQuests = v, p => p.CollectQuests),
        ("chests", "open the daily chests", (p, v) => p.CollectChests = v, p => p.CollectChests),
        ("flying-chests", "tap flying chests", (p, v) => p.TapFlyingChests = v, p => p.TapFlyingChests),
        ("controlled-dice", "use controlled dice", (p, v) => p.ControlledDice = v, p => p.ControlledDice),
        ("invest", "invest gold in the vault", (p, v) => p.Invest = v, p => p.Invest),
        ("boss", "challenge a waiting map boss (again once the hero or a card has risen)", (p, v) => p.ChallengeBoss = v, p => p.ChallengeBoss),
        ("breaks", "watch the rewarded breaks offered", (p, v) => p.Breaks = v, p => p.Breaks),
    };

    /// <summary>
    /// Lists every switch in table order, with "no-" before those that are off; the defaults begin
    /// with "level-hero level-cards" and end with "boss no-breaks".
    /// </summary>
    public override string ToString() =>
        string.Join(' ', All.Select(s => (s.Get(this) ? "" : "no-") + s.Name));
}
