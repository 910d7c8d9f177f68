using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// The dice tray: an overlay over the main scene where the player swipes a die across a felt tray. The die flies,
/// tumbles and settles; the camera swings up onto it in slow motion, its face is shown, and a few seconds later
/// the tray closes and the scene the player came from is back. Space rolls another die. A toy: the board's
/// throws do not change, and it runs on the player's clock whatever the play speed.
/// </summary>
public sealed class DiceSwipeControl : MenuBase
{
    public const float SpinFactor = 1000f, SwipeForce = 30f;
    public static readonly Vector3 Lift = new(0, 12f, 0);
    /// <summary>A swipe longer than this (world units) throws no harder, so a flick across the screen stays on the tray.</summary>
    public const float MaxSwipe = 14f;
    public const float SettleDelay = 1f, ShowFaceTime = 5f;
    public const float SwingTimeout = 6f;
    public const string StoredLog = "DiceSwipeControl: stored face ";

    public static readonly Vector3 HoldPosition = new(0, 7f, 8.5f);
    public static readonly Vector3 Carrom = Vector3.Zero;

    public DiceTrayView trayView;
    public SwipeTrail trail;
    public Label hintLabel, resultLabel;
    public Image resultFace;
    public Node resultBanner, hint, swipeSurface;

    public Dice die;
    public bool throwable;
    /// <summary>The face read at the end of the last swipe (0 before the first).</summary>
    public int storedFace;
    public int lastFace;

    Vector3? pressWorld;
    Vector2 pressCanvas;
    float holdSpin;
    RoutineHandle throwRoutine;
    readonly List<(Behaviour component, bool enabled)> covered = new();

    public DiceSwipeControl()
    {
        fadeInAndOut = true;
        fadeInAndOutTime = 0.15f;
        autoInteractTime = 1f;
    }

    /// <summary>True while the tray fills the screen (what is under it need not be drawn).</summary>
    public static bool CoversScreen =>
        DiceController.HasInstance && DiceController.Instance.swipeControl is DiceSwipeControl tray && tray.IsActive;

    static DiceController Controller => DiceController.Instance;

    /// <summary>Opens the tray from wherever the player is.</summary>
    public static DiceSwipeControl Open()
    {
        var tray = DiceController.Instance.swipeControl ?? FindFirstInstance<DiceSwipeControl>();
        if (tray != null && !tray.IsActive) tray.Show(false);
        return tray;
    }

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        CoverScene(true);
        Controller.timeScale = 1f;
        trayView.camera = DiceTrayView.DefaultCamera;
        resultBanner.SetActive(false);
        hint.SetActive(true);
        hintLabel.Term = "diceTrayHint";
        NewDie();
    }

    public override void Hide(bool immediate)
    {
        bool wasOpen = IsActive;
        if (throwRoutine != null) StopRoutine(throwRoutine);
        throwRoutine = null;
        throwable = false;
        pressWorld = null;
        if (trail != null) trail.from = null;
        if (DiceController.HasInstance)
        {
            Controller.timeScale = 1f;
            Controller.Clear();
        }
        RemoveDie();
        base.Hide(immediate);
        if (wasOpen || covered.Count > 0) CoverScene(false);
    }

    /// <summary>The canvases and views under the tray are not drawn while it is open; they keep running.</summary>
    void CoverScene(bool cover)
    {
        if (!cover)
        {
            foreach (var (c, was) in covered) if (!c.IsDestroyed) c.enabled = was;
            covered.Clear();
            return;
        }
        if (covered.Count > 0) return;
        var mine = Node.GetComponentInParent<Canvas>();
        int order = mine?.sortOrder ?? int.MaxValue;
        foreach (var c in SceneManager.FindAll<Canvas>())
            if (c != mine && c.sortOrder < order) { covered.Add((c, c.enabled)); c.enabled = false; }
    }

    void NewDie()
    {
        RemoveDie();
        var node = new Node("SwipeDice", Node);
        die = node.AddComponent<Dice>();
        die.Place(Controller.Tray, HoldPosition, Dice.RandomRotation());
        die.Hold(HoldPosition, die.Orientation);
        holdSpin = 0f;
        throwable = true;
    }

    void RemoveDie()
    {
        if (die != null && !die.IsDestroyed) Node.Destroy(die.Node);
        die = null;
    }

    public override void Update()
    {
        if (!IsActive)
        {
            // Developer key until the settings menu has its "Dice tray" entry.
            if (GameOptions.DevMode && Input.GetKeyDown(Key.D)) Open();
            return;
        }
        var input = Engine.Input.Current;
        if (Input.GetKeyDown(Key.Space) && !Controller.IsRolling) RollWithSpace();

        if (throwable && die != null)
        {
            // The held die turns slowly so it reads as a thing to pick up.
            holdSpin += Time.unscaledDeltaTime * 0.8f;
            var bob = new Vector3(0, MathF.Sin(holdSpin * 2.2f) * 0.25f, 0);
            die.Hold(HoldPosition + bob, Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.unscaledDeltaTime * 0.8f) * die.Orientation));

            if (input.PointerPressed && IsOnTray(input.PointerPosition))
            {
                pressCanvas = input.PointerPosition;
                pressWorld = SwipePoint(input.PointerPosition);
                trail.from = pressCanvas;
            }
            if (pressWorld != null) trail.to = input.PointerPosition;
            if (pressWorld is Vector3 start && input.PointerReleased)
            {
                trail.from = null;
                pressWorld = null;
                Throw(start, SwipePoint(input.PointerPosition));
            }
        }
    }

    /// <summary>The press landed on the tray itself, not on the close button or another control.</summary>
    bool IsOnTray(Vector2 p)
    {
        var hit = GameHost.Current?.HitTest(p);
        return hit != null && hit.Node == swipeSurface;
    }

    /// <summary>Where the pointer's ray meets the level the die is held at.</summary>
    Vector3 SwipePoint(Vector2 canvas)
    {
        var (o, d) = trayView.camera.Ray(trayView.Viewport, canvas);
        if (MathF.Abs(d.Y) < 1e-4f) return HoldPosition;
        float t = (HoldPosition.Y - o.Y) / d.Y;
        return t > 0 ? o + d * t : HoldPosition;
    }

    /// <summary>The swipe's throw: spin from the cross product of the two points, a lift and a push along the swipe.</summary>
    public void Throw(Vector3 start, Vector3 end)
    {
        if (!throwable || die == null) return;
        throwable = false;
        var swipe = end - start;
        if (swipe.Length() > MaxSwipe) swipe = Vector3.Normalize(swipe) * MaxSwipe;
        end = start + swipe;
        die.SetOrientation(Dice.RandomRotation());
        die.Release();
        die.ApplyAngularImpulse(SpinFactor * Vector3.Cross(start, end));
        die.ApplyForce(SwipeForce * DiceTray.DieMass * (swipe + Lift));
        Log.Info($"DiceSwipeControl: thrown, swipe {swipe}");
        SfxManager.Instance.PlayDiceRollingSfx();
        hint.SetActive(false);
        EventPool.Trigger(EventPoolNames.DiceSwipeThrown);
        throwRoutine = StartRoutine(FollowThrow());
    }

    IEnumerator FollowThrow()
    {
        var tray = Controller.Tray;
        float t0 = tray.Time;
        yield return Wait.Until(() => die == null || tray.Time - t0 >= SettleDelay);
        float checks = tray.Time;
        while (die != null && !die.IsStill)
        {
            if (tray.Time - checks > DiceController.CheckTimeout) { Log.Warning(DiceController.TimeoutLog); break; }
            yield return null;
        }
        if (die == null) yield break;

        var swing = new TrayCameraSwing(trayView.camera.Position, die.Position.Y, Carrom);
        // Reduced motion: no swoop, the view cuts to the face.
        if (Tweens.ReducedMotion) trayView.camera = new Camera3D(swing.To, swing.LookAt, -Vector3.UnitZ, trayView.camera.FovYDegrees);
        float started = Time.unscaledTime;
        while (!Tweens.ReducedMotion && !swing.Arrived && Time.unscaledTime - started < SwingTimeout)
        {
            var pos = swing.Step(Time.unscaledDeltaTime);
            Controller.timeScale = swing.TimeScale;
            // Looking straight down, "up" on screen is away from the thrower.
            trayView.camera = new Camera3D(pos, swing.LookAt, -Vector3.UnitZ, trayView.camera.FovYDegrees);
            yield return null;
        }
        Controller.timeScale = 1f;
        lastFace = die.GetDiceCount();
        Log.Info(lastFace + DiceController.GotDiceLog);
        ShowFace(lastFace);
        EventPool.Trigger(EventPoolNames.DiceSwipeSettled);
        yield return Wait.SecondsRealtime(ShowFaceTime);
        storedFace = lastFace;
        Log.Info(StoredLog + storedFace);
        die?.Release();
        Hide(false);
    }

    void RollWithSpace()
    {
        hint.SetActive(true);
        hintLabel.Term = "diceTrayRolling";
        resultBanner.SetActive(false);
        SfxManager.Instance.PlayDiceRollingSfx();
        Controller.Roll(1, sum =>
        {
            hint.SetActive(false);
            ShowFace(sum);
        });
    }

    void ShowFace(int face)
    {
        resultBanner.SetActive(true);
        if (face > 0) resultLabel.Text = string.Format(Localization.Get("diceTrayResult"), face);
        else resultLabel.Term = "diceTrayCocked";
        if (resultFace != null)
        {
            // A sum of several dice has no single face to show.
            var sprite = face is >= 1 and <= 6 ? SpriteUtils.DiceSprite(face) : null;
            resultFace.Node.SetActive(sprite != null);
            if (sprite != null) resultFace.sprite = sprite;
            UiKit.StretchInset(resultLabel.Node, sprite != null ? 190 : 30, 10, 30, 10);
        }
        resultBanner.Scale = new Vector2(0.6f, 0.6f);
        resultBanner.KillTweens();
        resultBanner.ScaleTo(Vector2.One, 0.3f, Ease.OutBack).SetUpdate(true);
    }

    protected override void OnDestroy()
    {
        CoverScene(false);
        base.OnDestroy();
    }
}
