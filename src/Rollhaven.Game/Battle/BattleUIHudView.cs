/*
 * Shows the player's energy, skill cooldown and last thrown skills during a fight. Create builds
 * the nodes and attaches the view, whose Awake subscribes it to the battle events. Events drive
 * the dots and thrown results, while Update polls BattleManager for visibility and
 * BattleSkillManager for the cooldown ring and button state. A press on the button goes to the
 * main dice menu if there is one, and otherwise starts the toss here.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The battle's own corner display: energy dots, a skill button that fills back up during the cooldown,
/// and the two skills the last throw fired.
/// </summary>
public sealed class BattleUIHudView : MenuBase
{
    public List<Image> energyDots = new();
    public Image cooldownImage;
    public Button skillButton;
    public List<Image> skillResults = new();

    static readonly Color DotOn = Color.Hex("#FFE27A"), DotOff = Color.Hex("#3B2A1A").WithAlpha(0.45f);
    /// <summary>
    /// Handle of the latest hide timer, kept so that a new throw can cancel it.
    /// </summary>
    RoutineHandle hideResults;
    /// <summary>
    /// The last visibility Update acted on, not the menu's real state; whoever hides the menu
    /// elsewhere must keep it in step.
    /// </summary>
    bool shownForBattle;

    /// <summary>
    /// Reads skillButton, so the field must be set before the component is attached.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        skillButton?.AddListener(OnSkillButton);
        EventPool.OptIn(EventNames.StartBattle, OnStartBattle);
        EventPool.OptIn(EventNames.FinishBattle, OnFinishBattle);
        EventPool.OptIn<int>(EventNames.BattleEnergyUpdate, OnEnergy);
        EventPool.OptIn<int, int>(EventNames.BattleSkillThrown, OnThrown);
    }

    /// <summary>
    /// Mirrors the four subscriptions of Awake with the same names, types and handlers. An event
    /// added there needs its counterpart here, or the pool would go on calling a destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        EventPool.OptOut(EventNames.StartBattle, OnStartBattle);
        EventPool.OptOut(EventNames.FinishBattle, OnFinishBattle);
        EventPool.OptOut<int>(EventNames.BattleEnergyUpdate, OnEnergy);
        EventPool.OptOut<int, int>(EventNames.BattleSkillThrown, OnThrown);
    }

    void OnStartBattle()
    {
        HideSKillSet();
        // Reads the current count directly, so the dots are right before any energy event arrives.
        OnEnergy(BattleSkillManager.Instance.energyCount);
    }

    void OnFinishBattle()
    {
        // Cleared together with the hide, so the next Update finds nothing to change. This relies
        // on ShouldShow being false by then; if it were still true, Update would show the menu
        // again.
        shownForBattle = false;
        Hide(true);
    }

    /// <summary>Shown only while the fight runs: not over the boss intro and dialogue, gone as soon as the fight ends.</summary>
    public static bool ShouldShow => BattleManager.HasInstance && BattleManager.Instance.battleStarted && BattleManager.Instance.IsViewShown;

    public override void Update()
    {
        // Only on a change: a menu whose canvas is hidden never reads as active, and showing it again every frame would restart its fade.
        bool want = ShouldShow;
        if (want != shownForBattle)
        {
            shownForBattle = want;
            if (want) Show(false);
            else Hide(true);
        }
        if (!IsActive) return;
        var s = BattleSkillManager.Instance;
        // The ring shows cooldownTimer as a share of cooldownTime: 2 of 8 seconds gives 0.25, and
        // a timer below zero counts as empty. The zero check avoids dividing by zero when there is
        // no cooldown.
        if (cooldownImage != null) cooldownImage.fillAmount = s.cooldownTime <= 0f ? 0f : Math.Max(0f, s.cooldownTimer) / s.cooldownTime;
        if (skillButton != null) skillButton.interactable = s.CanTossSkillDice();
    }

    void OnSkillButton()
    {
        if (MainGameDiceMenu.HasInstance)
        {
            MainGameDiceMenu.Instance.GoButtonClick();
            return;
        }
        // The throw happens only if the manager accepts the toss. The 2 matches the two faces
        // OnThrown receives and the two result slots.
        if (BattleSkillManager.Instance.StartTossSkillDice()) ControlManager.Instance.ThrowDiceToUseSkill(2);
    }

    void OnEnergy(int count)
    {
        // A count of 3 lights dots 0 to 2. Zero lights none, and a count above the number of dots
        // lights them all without running past the list.
        for (int i = 0; i < energyDots.Count; i++) energyDots[i].color = i < count ? DotOn : DotOff;
    }

    void OnThrown(int a, int b)
    {
        var s = BattleSkillManager.Instance;
        int[] faces = { a, b };
        for (int i = 0; i < skillResults.Count && i < faces.Length; i++)
        {
            var sprite = s.SkillSprite(faces[i]);
            // A face without a sprite hides its slot, so one throw may show fewer than two
            // pictures.
            skillResults[i].Node.SetActive(sprite != null);
            skillResults[i].sprite = sprite;
            // Stops a pop still running from an earlier throw, which would otherwise fight the
            // restart from zero scale.
            skillResults[i].Node.KillTweens();
            skillResults[i].Node.Scale = Vector2.Zero;
            skillResults[i].Node.ScaleTo(1f, 0.3f, Ease.OutBack);
        }
        // Without this, a throw 2 seconds after another would lose its results after half a
        // second, when the first timer ran out.
        if (hideResults != null) StopRoutine(hideResults);
        // No timer starts on an inactive view; the results then stay set until the next throw or
        // battle start deals with them.
        if (isActiveAndEnabled) hideResults = StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(2.5f);
        HideSKillSet();
    }

    public void HideSKillSet()
    {
        foreach (var r in skillResults) r.Node.SetActive(false);
    }

    /// <summary>
    /// Needs BattleSkillManager to exist already, as its maxEnergyCount fixes the number of dots
    /// for the life of the view.
    /// </summary>
    public static BattleUIHudView Create(Node hud)
    {
        var root = new Node("BattleUIHudView", hud);
        root.Stretch();
        var menu = new Node("Menu", root);
        menu.Stretch();
        var panel = UiKit.Image(menu, "Panel", "ui/pill", Theme.PanelOutline.WithAlpha(0.6f)).Node;
        // Inside the battle frame's top-right corner, clear of the time bar.
        panel.Place(Vector2.Zero, new Vector2(Canvas.Width - 24 - 340, Theme.Board.Top + 84), new Vector2(340, 150), Vector2.Zero);

        var buttonNode = new Node("SkillButton", panel);
        buttonNode.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(110, 110), new Vector2(0f, 0.5f));
        var face = buttonNode.AddComponent<Image>();
        UiKit.SetPicture(face, Assets.LoadSprite("ui/circle"), null, Theme.ButtonOrange);
        face.color = Theme.ButtonOrange;
        UiKit.Icon(buttonNode, "Icon", "ui/icon/dice", new Vector2(70, 70), Theme.Panel);
        var ring = new Node("Cooldown", buttonNode).AddComponent<Image>();
        ring.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124));
        ring.fillMethod = FillMethod.Radial360;
        ring.ringThickness = 0.12f;
        ring.color = Color.White.WithAlpha(0.9f);
        // The ring is larger than the button and lies over it, so it must let clicks through.
        ring.raycastTarget = false;
        ring.fillAmount = 0f;
        var button = buttonNode.AddComponent<Button>();

        var view = new BattleUIHudView { menu = menu, cooldownImage = ring, skillButton = button, fadeInAndOut = true };
        int dots = BattleSkillManager.Instance.maxEnergyCount;
        for (int i = 0; i < dots; i++)
        {
            var dot = UiKit.Icon(panel, "Energy" + i, "ui/circle", new Vector2(30, 30), DotOn);
            // Dots are 30 wide at a step of 42 from X 150: four end at 306, within the panel's
            // 340, while a fifth would end at 348.
            dot.Node.Place(new Vector2(0f, 0f), new Vector2(150 + i * 42, 22), dot.Node.SizeDelta, new Vector2(0f, 0f));
            view.energyDots.Add(dot);
        }
        for (int i = 0; i < 2; i++)
        {
            var result = UiKit.Icon(panel, "Result" + i, null, new Vector2(72, 72), Theme.Panel);
            result.Node.Place(new Vector2(0f, 1f), new Vector2(150 + i * 84, -14), result.Node.SizeDelta, new Vector2(0f, 1f));
            result.Node.SetActive(false);
            view.skillResults.Add(result);
        }
        // Attached last, once the button, ring, dots and slots are in place for Awake and the
        // events to use.
        root.AddComponent(view);
        return view;
    }
}
