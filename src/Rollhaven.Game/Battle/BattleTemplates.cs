/*
 * Builds the battle's node trees in code and registers them as factories under string paths in
 * Assets. Register puts in the fixed ones (hero, enemy, death puff, boss popup, skill objects),
 * while the Ensure methods add allies, projectiles and effects by name once a caller knows it
 * needs them. Both go through RegisterIfFree, so the first factory on a path wins and repeated
 * calls change nothing. Hero, enemy and allies share Combatant and differ in rig, kind component
 * and side. DamageNumber stands apart: it builds a node directly under a given parent and
 * registers no path.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The battle's object templates: combatants ("hero/hero", "ally/" + id, "enemy/enemy"), projectiles,
/// skill objects ("Skill/" + kind), skill effects ("SkillParticle/" + name), the death puff, damage numbers
/// and the boss-victory popup content. Paths others register first are left alone.
/// </summary>
public static class BattleTemplates
{
    public const string HeroPath = "hero/hero";
    public const string EnemyPath = "enemy/enemy";
    public const string DeathEffectPath = "battle/deathEffect";
    public const string WinBossPath = "popupContent/winBoss";

    /// <summary>World units of a standing figure; the rigs are drawn in art pixels.</summary>
    public const float FigureHeight = 1.6f;
    /// <summary>
    /// Divisor that turns rig pixels into world units: 1.6 / 256 gives a body scale of 0.00625, so
    /// a rig 256 pixels tall stands 1.6 units high.
    /// </summary>
    const float ArtPixels = 256f;
    /// <summary>How close a melee fighter walks to its target (a figure is 1.1 units wide).</summary>
    public const float StrikingDistance = 1.5f;

    public static string AllyPath(string id) => "ally/" + id;
    public static string ProjectilePath(string spine) => "projectile/" + spine;
    public static string SkillPath(string skillObject) => "Skill/" + skillObject;
    public static string EffectPath(string name) => "SkillParticle/" + name;

    /// <summary>
    /// Skill object name paired with a maker for its component. Names taken with nameof follow the
    /// class, so renaming a class also changes its template path, and code or data asking for the
    /// old string would no longer find it. The hero recovery entry needs a literal name because it
    /// shares its class with the entry before it.
    /// </summary>
    static readonly (string name, Func<BattleSkillBase> kind)[] kinds =
    {
        (nameof(BattleSkillDamageAoeEnemies), () => new BattleSkillDamageAoeEnemies()),
        (nameof(BattleSkillDamageTargetEnemy), () => new BattleSkillDamageTargetEnemy()),
        (nameof(DamageEnemyPercentageNearby), () => new DamageEnemyPercentageNearby()),
        (nameof(BattleSkillRecovery), () => new BattleSkillRecovery()),
        // Minions' healing skills mend the hero, not themselves.
        ("BattleSkillRecoveryHero", () => new BattleSkillRecovery { healSelf = false }),
        (nameof(BattleSkillRevive), () => new BattleSkillRevive()),
        (nameof(BattleSkillHeroBuff), () => new BattleSkillHeroBuff()),
        (nameof(BattleSkillMinionBuff), () => new BattleSkillMinionBuff()),
    };

    public static void Register()
    {
        // The kind component is created inside the lambda, so every run of the factory gets its
        // own instance instead of sharing one between fighters.
        RegisterIfFree(HeroPath, () => Combatant("hero", BattleRigs.ForHero(), new BattleHero(), isEnemy: false));
        // The enemy is built with a null rig, so its skeleton has nothing to draw until a rig is
        // assigned to it.
        RegisterIfFree(EnemyPath, () => Combatant("enemy", null, new BattleEnemy(), isEnemy: true));
        RegisterIfFree(DeathEffectPath, DeathEffect);
        RegisterIfFree(WinBossPath, () => WinBossContent.Create());
        foreach (var (name, kind) in kinds)
        {
            // The factory runs after the loop has moved on, so it must hold its own name and
            // maker. C# gives these variables afresh on each pass, which keeps the captured pairs
            // apart.
            var n = name;
            RegisterIfFree(SkillPath(n), () =>
            {
                var node = new Node(n);
                // Calls the maker per node, since a component instance belongs to a single node.
                // It goes on before BattleSkill, so it is already present when that component is
                // added.
                node.AddComponent(kind());
                node.AddComponent<BattleSkill>();
                return node;
            });
        }
    }

    static void RegisterIfFree(string path, Func<Node> factory)
    {
        if (!Assets.HasTemplate(path)) Assets.RegisterTemplate(path, factory);
    }

    /// <summary>"ally/" + id for a minion or follower, made on first use.</summary>
    public static void EnsureAlly(string identifier)
    {
        // The minion table is read when the factory runs, not when the path is registered. An
        // identifier without a row serves as its own spine name.
        RegisterIfFree(AllyPath(identifier), () =>
        {
            string spine = CSVLoader.Instance.minionInfoDict.TryGetValue(identifier, out var row) ? row.spine : identifier;
            return Combatant("ally_" + identifier, BattleRigs.ForAlly(identifier, spine), new BattleCharacterBase(), isEnemy: false);
        });
    }

    public static void EnsureProjectile(string spine) => RegisterIfFree(ProjectilePath(spine), () => ProjectileNode(spine));

    /// <summary>
    /// The path holds the name but not the aura flag, so the first call for a name decides its rig;
    /// a later call with the other flag is ignored.
    /// </summary>
    public static void EnsureEffect(string name, bool aura) => RegisterIfFree(EffectPath(name), () => EffectNode(name, aura));

    /// <summary>
    /// Assembles a fighter as root, then Look with the drawn parts, with logic components on the
    /// root and the skill manager on a child. The caller passes a fresh kind, which is both
    /// attached as a component and stored as characterBase, so the two must stay the same object.
    /// </summary>
    static Node Combatant(string name, Rig rig, BattleCharacterBase kind, bool isEnemy)
    {
        var root = new Node(name);
        // Everything drawn sits under one node the formation nudges, so the figure, its bar and level move together.
        var look = new Node("Look", root);
        var shadow = new Node("Shadow", look).AddComponent<Image>();
        shadow.sprite = Assets.LoadSprite("ui/shadow");
        shadow.color = Color.Black.WithAlpha(0.3f);
        shadow.raycastTarget = false;
        shadow.Node.SizeDelta = new Vector2(1.1f, 0.36f);
        shadow.Node.SortingOrder = -1;

        var body = new Node("Body", look);
        float s = FigureHeight / ArtPixels;
        // A negative X scale mirrors the enemy to face the other way. It is set on Body alone, so
        // the bar and level text beside it under Look are neither flipped nor shrunk to pixel
        // scale.
        body.Scale = new Vector2(isEnemy ? -s : s, s);
        var skeleton = body.AddComponent<SkeletonAnimation>();
        skeleton.Rig = rig;

        var bar = new Node("HPBar", look);
        // Placed from the figure's height, at -1.6 - 0.22 = -1.82, with the level text at -2.1.
        // Changing FigureHeight moves both along with the body.
        bar.Position = new Vector2(0, -FigureHeight - 0.22f);
        bar.SizeDelta = new Vector2(0.92f, 0.16f);
        bar.SortingOrder = 5;
        var track = bar.AddComponent<Image>();
        track.color = Color.Hex("#3B2A1A").WithAlpha(0.8f);
        track.raycastTarget = false;
        // The 0.025 inset leaves a rim of the dark track visible around the fill.
        var fill = new Node("Fill", bar).Stretch(0.025f).AddComponent<Image>();
        fill.color = isEnemy ? Theme.Danger : Theme.Heal;
        fill.raycastTarget = false;
        var hp = bar.AddComponent<HPBar>();
        hp.fill = fill;

        var level = new Node("Level", look).AddComponent<Label>();
        level.Node.Position = new Vector2(0, -FigureHeight - 0.5f);
        level.Node.SizeDelta = new Vector2(1.2f, 0.4f);
        level.Node.SortingOrder = 6;
        level.fontSize = 0.32f;
        level.outlineSize = 0.04f;
        level.color = Color.White;
        level.wrap = false;
        // The level starts hidden; code that sets its text must also activate the node.
        level.Node.SetActive(false);

        var projectileStart = new Node("ProjectileStart", look);
        // Body's mirroring doesn't reach this node, so the launch point picks its side by hand,
        // matching the direction the figure faces.
        projectileStart.Position = new Vector2(isEnemy ? -0.45f : 0.45f, -0.9f);
        var skills = new Node("Skills", root).AddComponent<BattleCharacterSkillManager>();

        var controller = root.AddComponent<AnimationController>();
        // The skeleton already has its rig at this point, except for the enemy, whose rig is null.
        controller.Bind(skeleton);
        root.AddComponent(kind);
        var character = root.AddComponent<BattleCharacter>();
        character.body = body;
        character.look = look;
        character.shadow = shadow;
        // Melee fighters stop a little over a body's width from their target instead of walking onto it.
        character.AttackRange = StrikingDistance;
        character.hpBar = hp;
        character.text = level;
        character.projectileTransform = projectileStart;
        character.skillManager = skills;
        character.animationController = controller;
        character.characterBase = kind;
        // Closes the link in both directions: the character knows its skill manager, and the
        // manager its character.
        skills.character = character;
        return root;
    }

    /// <summary>
    /// The spine name only labels the node; the drawing is the same plain shaft and tip for any
    /// name. The tip sits at X 0.25, half the shaft's 0.5 length, so the art points along positive
    /// X and has to be turned from there.
    /// </summary>
    static Node ProjectileNode(string spine)
    {
        var root = new Node("projectile_" + spine);
        var look = new Node("Look", root);
        var shaft = look.AddComponent<Image>();
        shaft.sprite = Assets.LoadSprite("ui/white");
        shaft.color = Color.Hex("#8E6C4A");
        shaft.raycastTarget = false;
        shaft.Node.SizeDelta = new Vector2(0.5f, 0.08f);
        var tip = new Node("Tip", look).AddComponent<Image>();
        tip.sprite = Assets.LoadSprite("ui/circle");
        tip.color = Color.Hex("#FFE58F");
        tip.raycastTarget = false;
        tip.Node.Position = new Vector2(0.25f, 0);
        tip.Node.SizeDelta = new Vector2(0.18f, 0.18f);
        root.AddComponent<Projectile>();
        return root;
    }

    static Node DeathEffect()
    {
        var root = new Node("deathEffect");
        var puff = root.AddComponent<Image>();
        puff.sprite = Assets.LoadSprite("ui/glow");
        puff.color = Color.Hex("#E9F4FF");
        puff.raycastTarget = false;
        root.SizeDelta = new Vector2(1.4f, 1.4f);
        root.Position = new Vector2(0, -0.7f);
        // The tweens start as the node is built, so a puff is single use: it destroys itself after
        // 0.6 seconds. The growth below runs for the same time, so neither is cut short.
        puff.FadeTo(0f, 0.6f).OnComplete(() => root.Destroy());
        root.ScaleTo(1.6f, 0.6f);
        return root;
    }

    /// <summary>
    /// The aura flag picks the rig and the name picks the tint, so effects with the same flag
    /// differ in colour alone.
    /// </summary>
    static Node EffectNode(string name, bool aura)
    {
        var root = new Node("effect_" + name);
        var look = new Node("Look", root);
        look.Position = new Vector2(0, -FigureHeight * 0.45f);
        // At this scale 220 rig units span 1.8 world units, slightly more than a figure's height.
        // The position above centres the effect at -0.72, near the middle of the body.
        float s = 1.8f / 220f;
        look.Scale = new Vector2(s, s);
        var skeleton = look.AddComponent<SkeletonAnimation>();
        skeleton.Rig = BattleRigs.Effect(aura);
        skeleton.color = SkillEffectLook.ColorOf(name);
        root.SortingLayer = SortingLayers.Effect;
        root.SortingOrder = 5;
        var controller = root.AddComponent<SkillAnimationController>();
        controller.skeleton = skeleton;
        return root;
    }

    /// <summary>A pooled floating number drawn above everything in the battle.</summary>
    public static Node DamageNumber(Node parent)
    {
        var node = new Node("DamageNumber", parent);
        node.SizeDelta = new Vector2(2f, 0.7f);
        node.SortingLayer = SortingLayers.UI;
        node.SortingOrder = 20;
        var label = node.AddComponent<Label>();
        label.fontSize = 0.46f;
        label.outlineSize = 0.05f;
        label.wrap = false;
        // With wrapping and shrinking both off, a long number keeps its font size and may run past
        // the 2-unit box.
        label.autoShrink = false;
        var number = node.AddComponent<DamageNumber>();
        number.label = label;
        return node;
    }
}
