/*
 * Turns the dice bar into an energy and cooldown display while a battle is on. Start builds the
 * ring and dots and hides them, then the StartBattle and FinishBattle events call Show and Hide.
 * BattleEnergyUpdate recolours the dots, while Update refreshes the counter bar and the ring each
 * frame in battle mode. Energy and cooldown are read from BattleSkillManager; nothing is counted
 * here.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Events;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The dice bar in battle mode: the throw button wears its battle face, the controlled-dice and
/// throw-count buttons rest, the counter bar shows the next energy filling up, and four energy dots
/// and a cooldown ring sit around the throw button.
/// </summary>
public sealed class BattleDiceMenu : Behaviour
{
    /// <summary>
    /// The dots' inner edge lies at 200 - 22 = 178 from the centre, just outside the ring's radius
    /// of 175. Changing one size alone can make them overlap.
    /// </summary>
    public const float RingSize = 350f, DotRadius = 200f, DotSize = 44f;
    public const string EnergyTerm = "battleEnergyBar";
    public const string EnergyIcon = "Icons/Energy", DiceIcon = "Icons/Dice";

    public MainGameDiceMenu diceMenu;
    public Image cooldownImage;
    public List<Image> energyDots = new();
    public bool battleMode;
    Node ring;
    /// <summary>
    /// The counter text last made, for the two numbers below; null forces a new one.
    /// </summary>
    string energyText;
    int energyTextCount, energyTextMax;

    static readonly Color DotOn = Color.Hex("#FFE27A"), DotOff = Color.Hex("#3B2A1A").WithAlpha(0.45f);

    protected override void Start()
    {
        diceMenu ??= FindFirst<MainGameDiceMenu>(true);
        // Without a dice menu or button this passes null, and the ring goes on this component's
        // own node.
        BuildAround(diceMenu?.GoButton?.Node);
        SetVisible(false);
    }

    protected override void OnEnable()
    {
        // Paired with OnDisable through the same methods, so a disabled menu hears no events and
        // enabling it again does not register twice.
        EventPool.OptIn(EventNames.StartBattle, Show);
        EventPool.OptIn(EventNames.FinishBattle, Hide);
        EventPool.OptIn<int>(EventNames.BattleEnergyUpdate, OnEnergy);
    }

    protected override void OnDisable()
    {
        EventPool.OptOut(EventNames.StartBattle, Show);
        EventPool.OptOut(EventNames.FinishBattle, Hide);
        EventPool.OptOut<int>(EventNames.BattleEnergyUpdate, OnEnergy);
    }

    /// <summary>The ring and dots, on the throw button when there is one, else where it stands on the canvas.</summary>
    void BuildAround(Node go)
    {
        // Builds once; a later call keeps the existing ring and dots.
        if (ring != null) return;
        ring = new Node("BattleRing", go ?? Node);
        if (go == null) ring.Place(Vector2.Zero, new Vector2(Canvas.Width / 2f, 1630f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        else ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        if (cooldownImage == null)
        {
            cooldownImage = new Node("Cooldown", ring).AddComponent<Image>();
            cooldownImage.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RingSize, RingSize));
            cooldownImage.fillMethod = FillMethod.Radial360;
            cooldownImage.ringThickness = 0.09f;
            cooldownImage.color = Color.White.WithAlpha(0.85f);
            cooldownImage.raycastTarget = false;
            cooldownImage.fillAmount = 0f;
        }
        if (energyDots.Count == 0)
        {
            // The number of dots is fixed here, so a later change of maxEnergyCount changes the
            // counter text but not the dots.
            int n = BattleSkillManager.Instance.maxEnergyCount;
            for (int i = 0; i < n; i++)
            {
                // Two short arcs on the button's sides: clear of the counter bar above and the bottom menu below.
                int left = (n + 1) / 2, right = n - left;
                // Four dots stand at 160, 200, 340 and 380 degrees; five put 160, 180 and 200 on
                // the left. Math.Max keeps a side with a single dot from dividing by zero, and
                // that dot takes the start of its arc.
                float degrees = i < left
                    ? 160f + 40f * i / Math.Max(1, left - 1)
                    : 340f + 40f * (i - left) / Math.Max(1, right - 1);
                float a = degrees * MathF.PI / 180f;
                var dot = UiKit.Icon(ring, "Energy" + i, "ui/circle", new Vector2(DotSize, DotSize), DotOn);
                dot.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * DotRadius, dot.Node.SizeDelta);
                energyDots.Add(dot);
            }
        }
    }

    void SetVisible(bool on)
    {
        cooldownImage?.Node.SetActive(on);
        foreach (var d in energyDots) d.Node.SetActive(on);
    }

    public void Show()
    {
        // Forces the text to be made again, so each battle reads the localized term afresh.
        energyText = null;
        battleMode = true;
        var m = diceMenu;
        m?.GoButton?.showBattle();
        if (m?.ControlledGoButton != null) m.ControlledGoButton.interactable = false;
        if (m?.throwDiceCountButton != null) m.throwDiceCountButton.interactable = false;
        m?.DiceTimerLabel?.Node.SetActive(false);
        m?.DiceCounterGo?.SetActive(true);
        SetVisible(true);
        SetIcon(EnergyIcon);
        // Paints the dots from the energy held now, as the next BattleEnergyUpdate may come only
        // later.
        OnEnergy(BattleSkillManager.Instance.energyCount);
        ShowEnergyBar();
    }

    /// <summary>In battle the counter speaks of energy, in the same "held / most" form as the board's dice.</summary>
    void ShowEnergyBar()
    {
        var s = BattleSkillManager.Instance;
        var bar = diceMenu?.DiceCountBar;
        if (bar == null) return;
        // Full energy shows a full bar whatever the timer says. Otherwise the bar is the share of
        // the wait that has passed: 3 of 12 seconds gives 0.25. A wait of zero or less shows 0
        // instead of dividing by it.
        float ratio = s.energyCount >= s.maxEnergyCount ? 1f : s.energyTime <= 0f ? 0f : s.energyTimer / s.energyTime;
        // The text changes only with the energy held; it is made again only then.
        if (energyText == null || energyTextCount != s.energyCount || energyTextMax != s.maxEnergyCount)
        {
            energyTextCount = s.energyCount;
            energyTextMax = s.maxEnergyCount;
            energyText = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Services.CSLocalizationManager.GetLocalizedString(EnergyTerm), s.energyCount, s.maxEnergyCount);
        }
        bar.SetProgress(ratio, energyText);
    }

    void SetIcon(string path)
    {
        var icon = diceMenu?.DiceCounterGo?.FindChild("DiceIcon", false)?.GetComponent<Image>();
        var sprite = Assets.LoadSprite(path);
        // If the icon node or the sprite is missing, the present picture stays.
        if (icon != null && sprite != null) icon.sprite = sprite;
    }

    public void Hide()
    {
        battleMode = false;
        var m = diceMenu;
        m?.GoButton?.showNormal();
        if (m?.throwDiceCountButton != null) m.throwDiceCountButton.interactable = true;
        SetVisible(false);
        SetIcon(DiceIcon);
        // Comes after the icon is back, so the dice menu refreshes its counts once the energy
        // display is over.
        m?.UpdateCounts();
    }

    public override void Update()
    {
        if (!battleMode) return;
        bool started = BattleManager.HasInstance && BattleManager.Instance.battleStarted;
        // battleMode is on from the StartBattle event, which may come before battleStarted is set.
        // In that gap the display is refreshed only while the BattleEnd tutorial is unfinished.
        if (!started && TutorialManager.Instance.hasFinishedTutorial(TutorialType.BattleEnd)) return;
        var s = BattleSkillManager.Instance;
        ShowEnergyBar();
        // The ring shows the cooldown left: 2 of 8 seconds fills a quarter. A timer below zero
        // counts as 0, and a cooldown without length leaves the ring empty.
        if (cooldownImage != null) cooldownImage.fillAmount = s.cooldownTime <= 0f ? 0f : Math.Max(0f, s.cooldownTimer) / s.cooldownTime;
    }

    /// <summary>
    /// Reads the state back from the colour, so it holds only while lit dots are painted with
    /// exactly DotOn.
    /// </summary>
    public static bool IsDotOn(Image dot) => dot.color == DotOn;

    void OnEnergy(int count)
    {
        // A count of 2 lights dots 0 and 1; a count above the number of dots lights them all.
        for (int i = 0; i < energyDots.Count; i++) energyDots[i].color = i < count ? DotOn : DotOff;
    }

    public static BattleDiceMenu Create(Node hud)
    {
        var node = new Node("BattleDiceMenu", hud);
        node.Stretch();
        // The ring and dots are not there yet on return; the component's Start builds them.
        return node.AddComponent<BattleDiceMenu>();
    }
}
