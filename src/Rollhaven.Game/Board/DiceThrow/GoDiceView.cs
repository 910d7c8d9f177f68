using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.Gamepad;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// The big round throw button. A press throws (or, without dice, offers more); holding it for
/// <see cref="longPressDuration"/> starts auto play once that is unlocked. It has a board look and a
/// battle look (the skill throw). Space presses it when nothing covers it.
/// </summary>
public sealed class GoDiceView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Auto play opens from this total level on.</summary>
    public const int AutoUnlockTotalLevel = 3;
    public const string AutoLockedTerm = "autoLocked";
    /// <summary>A face that cannot throw now turns a dull grey of its own brightness (a press still answers: no dice opens the offer).</summary>
    public static Color Dimmed(Color c)
    {
        byte grey = (byte)((c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.62f);
        return new Color(grey, grey, grey, c.A);
    }

    public Image goButtonImage;
    public Image battleGoButtonImage;
    public List<Sprite> pressDown = new();
    public List<Sprite> pressUp = new();
    public List<Sprite> battlePressDown = new();
    public List<Sprite> battlePressUp = new();
    public float frameRate = 10f;
    public float longPressDuration = 1f;
    public Node switchButtonAnimation;
    public Node autoButtonAnimation;
    /// <summary>The ring that turns around the AUTO face (the face and its text stay upright).</summary>
    public Node autoSpinner;
    public MainGameDiceMenu mainGameDiceMenu;
    public Label longTapToAutoText;
    public Node autoTextOrigin;
    public Node autoTextPressed;
    /// <summary>The stop-rule switches that open when a long press starts auto play.</summary>
    public AutoStop.AutoStopPanel stopPanel;
    /// <summary>A one-shot action for the next press (the tutorial hangs its hint step here).</summary>
    public Action extraPressDownAction;
    public bool wasInteractable = true;
    public bool wasBattleInteractable = true;
    /// <summary>How far the face sinks while pressed.</summary>
    public float pressedScale = 0.9f;

    RoutineHandle longPressWait;
    bool held;
    bool heldBySpace;

    public bool IsBattleLook => battleGoButtonImage != null && GroupAlpha(battleGoButtonImage) > 0f;
    public bool AutoUnlocked => MapLevelManager.Instance.TotalLevel >= AutoUnlockTotalLevel;

    protected override void Start()
    {
        EventPool.OptIn(EventPoolNames.StopAuto, quitAuto);
        EventPool.OptIn(EventNames.UpgradeMapLevel, RefreshAutoText);
        RefreshAutoText();
    }

    protected override void OnDestroy()
    {
        EventPool.OptOut(EventPoolNames.StopAuto, quitAuto);
        EventPool.OptOut(EventNames.UpgradeMapLevel, RefreshAutoText);
    }

    void RefreshAutoText() => longTapToAutoText?.Node.SetActive(AutoUnlocked);

    public bool IsInteractable()
    {
        if (IsBattleLook) return BattleSkillManager.Instance.CanTossSkillDice();
        return ControlManager.Instance.CanControl && (CastleAdventureManager.Instance.IsInCastleAdventure || HasDice());
    }

    static bool HasDice() => ResourceManager.Instance.GetResource(ResourceType.Dice) >= 1;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        EventPool.Trigger<object>(EventNames.ButtonClick, this);
        bool battle = BattleManager.Instance.IsBattling;
        // A raid throws for free, so an empty stock must not stop it.
        if (!HasDice() && !battle && !CastleAdventureManager.Instance.IsInCastleAdventure)
        {
            AdsUtilsManager.Instance.ShowOutOfDice();
            return;
        }
        if (extraPressDownAction != null)
        {
            var action = extraPressDownAction;
            extraPressDownAction = null;
            action();
        }
        if (AutoPlayManager.Running)
        {
            quitAuto();
            return;
        }
        if (!IsInteractable()) return;
        if (IsBattleLook) PlayFrames(battleGoButtonImage, battlePressDown, pressedScale);
        else
        {
            MoveHint(autoTextPressed, pressDown.Count);
            PlayFrames(goButtonImage, pressDown, pressedScale);
        }
        mainGameDiceMenu?.GoButtonClick();
        if (!battle)
        {
            longPressWait?.Cancel();
            longPressWait = StartRoutine(WaitLongPress());
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        held = false;
        if (!AutoPlayManager.Running) longPressWait?.Cancel();
    }

    IEnumerator WaitLongPress()
    {
        // A hold is measured on the player's clock, whatever the play speed.
        yield return Wait.SecondsRealtime(longPressDuration);
        if (!held) yield break;
        StartAuto();
    }

    /// <summary>Auto play from the long press or its key: with the stop-rule panel, or the reason it is closed.</summary>
    public void StartAuto()
    {
        if (AutoPlayManager.Running) return;
        if (!AutoUnlocked)
        {
            // A long hold on a closed auto play says what opens it instead of doing nothing.
            ToastManager.Instance.ShowToastOnce(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                CSLocalizationManager.GetLocalizedString(AutoLockedTerm), AutoUnlockTotalLevel));
            return;
        }
        AutoPlayManager.Instance.StartAutoPlay();
        stopPanel?.Show(false);
        goButtonImage?.Node.SetActive(false);
        if (autoButtonAnimation != null)
        {
            autoButtonAnimation.SetActive(true);
            var spin = autoSpinner ?? autoButtonAnimation;
            spin.KillTweens();
            spin.Rotation = 0f;
            spin.RotateTo(360f, 2f, Ease.Linear).SetLoops(-1);
        }
        if (switchButtonAnimation != null)
        {
            switchButtonAnimation.KillTweens();
            switchButtonAnimation.Scale = Vector2.One;
            switchButtonAnimation.PunchScale(0.3f, 0.4f);
        }
    }

    /// <summary>Leaves auto play and gives the button its board look back.</summary>
    public void quitAuto()
    {
        switchButtonAnimation?.KillTweens();
        longPressWait?.Cancel();
        longPressWait = null;
        if (AutoPlayManager.Running) AutoPlayManager.Instance.StopAutoPlay();
        goButtonImage?.Node.SetActive(true);
        if (autoButtonAnimation != null)
        {
            (autoSpinner ?? autoButtonAnimation).KillTweens();
            autoButtonAnimation.SetActive(false);
        }
        MoveHint(autoTextOrigin, pressUp.Count);
        PlayFrames(goButtonImage, pressUp, 1f);
    }

    public void showBattle()
    {
        SetGroupAlpha(battleGoButtonImage, 1f);
        SetGroupAlpha(goButtonImage, 0f);
    }

    public void showNormal()
    {
        SetGroupAlpha(battleGoButtonImage, 0f);
        SetGroupAlpha(goButtonImage, 1f);
    }

    public override void Update()
    {
        ReadSpace();
        bool battleMode = BattleManager.Instance.IsBattling || BattleManager.Instance.IsPreparingBattleInTutorial;
        bool now = IsInteractable();
        if (battleMode)
        {
            if (now && !wasBattleInteractable) PlayFrames(battleGoButtonImage, battlePressUp, 1f);
            wasBattleInteractable = now;
        }
        else
        {
            if (now && !wasInteractable)
            {
                MoveHint(autoTextOrigin, pressUp.Count);
                PlayFrames(goButtonImage, pressUp, 1f);
            }
            wasInteractable = now;
        }
        Tint(battleMode ? battleGoButtonImage : goButtonImage, now || AutoPlayManager.Running);
    }

    /// <summary>Whether the face on show looks pressable.</summary>
    public bool LooksAvailable
    {
        get
        {
            var face = IsBattleLook ? battleGoButtonImage : goButtonImage;
            return face == null || !faceColors.TryGetValue(face, out var normal) || face.color == normal;
        }
    }

    readonly Dictionary<Image, Color> faceColors = new();

    void Tint(Image face, bool available)
    {
        if (face == null) return;
        if (!faceColors.TryGetValue(face, out var normal)) faceColors[face] = normal = face.color;
        var want = available ? normal : Dimmed(normal);
        if (face.color != want) face.color = want;
    }

    /// <summary>Space, or the gamepad's A while no button has the focus ring, is a press on the button, as long
    /// as no menu lies over it; holding either is the long press.</summary>
    void ReadSpace()
    {
        bool padFree = !(GamepadFocus.HasInstance && GamepadFocus.Instance.HasFocus);
        bool down = Input.GetKeyDown(Key.Space) || (padFree && Input.GetPadDown(PadButton.A));
        if (down && !heldBySpace && IsUncovered())
        {
            heldBySpace = true;
            OnPointerDown(null);
        }
        else if (heldBySpace && !Input.GetKey(Key.Space) && !Input.GetPad(PadButton.A))
        {
            heldBySpace = false;
            OnPointerUp(null);
        }
    }

    public bool IsUncovered()
    {
        var host = GameHost.Current;
        if (host == null || !Node.ActiveInHierarchy) return false;
        var hit = host.HitTest(Node.WorldRect.Center);
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == Node) return true;
        return false;
    }

    void MoveHint(Node anchor, int frames)
    {
        if (longTapToAutoText == null || anchor == null) return;
        var hint = longTapToAutoText.Node;
        hint.KillTweens();
        hint.MoveTo(anchor.Position, Math.Max(frames, 1) / frameRate, Ease.OutQuad);
    }

    /// <summary>Shows each frame for 1 / frameRate s while the face sinks or springs back.</summary>
    void PlayFrames(Image image, List<Sprite> frames, float targetScale)
    {
        if (image == null) return;
        int count = Math.Max(frames.Count, 1);
        var face = image.Node;
        face.KillTweens();
        face.ScaleTo(targetScale, count / frameRate, targetScale < 1f ? Ease.OutQuad : Ease.OutBack);
        if (frames.Count == 0) return;
        var seq = new Sequence();
        for (int i = 0; i < frames.Count; i++)
        {
            var sprite = frames[i];
            seq.InsertCallback(i / frameRate, () => { if (sprite != null) image.sprite = sprite; });
        }
        seq.SetTarget(face);
    }

    static float GroupAlpha(Image image) => image.Node.GetComponent<CanvasGroup>()?.alpha ?? (image.Node.ActiveSelf ? 1f : 0f);

    static void SetGroupAlpha(Image image, float alpha)
    {
        if (image == null) return;
        var group = image.Node.GetComponent<CanvasGroup>() ?? image.Node.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.blocksRaycasts = alpha > 0f;
    }
}
