/*
 * Runs the flight of a chest that can be tapped. The ShowFlyChest event calls OnShowFlyChest,
 * which flips isAds, picks a route and starts a sequence on flyingObject; OnTap ends that flight
 * and uses the same isAds to choose which claim AdsUtilsManager gets. Meanwhile Bob sways the
 * child node inner, so the two movements add up instead of overwriting each other. Create must
 * fill the nodes and routes before Start hides the chest.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Quests;

/// <summary>
/// The chest that now and then flies across the board. Its kind alternates on every appearance: a plain
/// gold claim, or a claim a sponsored break can triple. Tapping it opens the offer.
/// </summary>
public sealed class FlyingChestView : Behaviour
{
    /// <summary>
    /// Whoever triggers this event decides when the chest comes; the view keeps no timer.
    /// </summary>
    public const string ShowFlyChestEvent = "ShowFlyChest";
    public const float Offscreen = 200f, EnterTime = 0.5f, CrossTime = 12f;
    /// <summary>
    /// Must stay odd. Three yoyo legs finish at the end point, where the exit begins; with an even
    /// count the chest would finish at the start and rush over the whole board in the 0.5 s exit.
    /// </summary>
    public const int Crossings = 3;

    public Node flyingObject, inner;
    public Image plainLook, adsLook;
    public NormalButton button;
    /// <summary>
    /// Paired by index: a route runs from startPoints[i] to endPoints[i].
    /// </summary>
    public List<Vector2> startPoints = new(), endPoints = new();
    /// <summary>Which kind the next tap gives.</summary>
    public bool isAds;
    bool subscribed;
    // The chest's looks and routes are not game draws: its own source keeps seeded runs unchanged.
    readonly Random look = new(Core.GameOptions.Seed ?? Environment.TickCount);

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        // OnShowFlyChest flips this before use, so the first appearance is the opposite of what is
        // drawn here.
        isAds = look.Next(2) == 0;
        EventPool.OptIn(ShowFlyChestEvent, OnShowFlyChest);
        button.AddListener(OnTap);
        Bob();
        flyingObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventPool.OptOut(ShowFlyChestEvent, OnShowFlyChest);
    }

    void Bob()
    {
        // Sways by 50 to 100 units, 1 to 3 s each way. The two yoyo loops end back at zero, then
        // OnComplete calls Bob again for fresh values.
        float by = 50f + (float)look.NextDouble() * 50f, time = 1f + (float)look.NextDouble() * 2f;
        inner.KillTweens();
        inner.Position = Vector2.Zero;
        inner.MoveTo(new Vector2(0, -by), time, Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(Bob);
    }

    public void OnShowFlyChest()
    {
        // Returns before the flip, so a skipped event does not use up a turn of either kind.
        if (VideoManager.Instance.playVideo || startPoints.Count == 0) return;
        isAds = !isAds;
        adsLook.Node.SetActive(isAds);
        plainLook.Node.SetActive(!isAds);
        flyingObject.SetActive(true);
        int route = look.Next(startPoints.Count);
        var start = startPoints[route];
        // A shorter end list reuses its last point: with 2 ends, route 2 takes end 1. At least one
        // end point is required.
        var end = endPoints[Math.Min(route, endPoints.Count - 1)];
        // An event during a flight restarts it. The old sequence has to go first, or its
        // OnComplete would hide the new flight.
        flyingObject.KillTweens();
        flyingObject.Position = start - new Vector2(Offscreen, 0);
        var flight = new Sequence();
        flight.Append(flyingObject.MoveTo(start, EnterTime, Ease.Linear));
        // The whole flight lasts 0.5 + 3 * 12 + 0.5 = 37 s.
        flight.Append(flyingObject.MoveTo(end, CrossTime, Ease.Linear).SetLoops(Crossings, LoopType.Yoyo));
        flight.Append(flyingObject.MoveTo(end + new Vector2(Offscreen, 0), EnterTime, Ease.Linear));
        // Naming flyingObject as the target lets KillTweens on that node find the whole sequence.
        flight.SetTarget(flyingObject).OnComplete(() => flyingObject.SetActive(false));
    }

    public bool IsFlying => flyingObject.ActiveSelf;

    public void OnTap()
    {
        // During auto-play a tap only asks for auto-play to stop; the chest flies on and can be
        // claimed by a later tap.
        if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        flyingObject.KillTweens();
        flyingObject.SetActive(false);
        if (isAds) AdsUtilsManager.Instance.ClickFlyingAdsChest();
        else AdsUtilsManager.Instance.ClickFlyingChest();
    }

    public static FlyingChestView Create(Node hudCanvas)
    {
        var holder = new Node("FlyingChestView", hudCanvas);
        holder.Stretch();
        var view = holder.AddComponent<FlyingChestView>();
        // Routes over the board's upper half, each crossing the whole width.
        view.startPoints.AddRange([new Vector2(110, 560), new Vector2(110, 660), new Vector2(110, 780)]);
        view.endPoints.AddRange([new Vector2(970, 620), new Vector2(970, 560), new Vector2(970, 700)]);

        var fly = new Node("FlyingObject", holder).PlaceTopLeft(0, 0, 220, 200);
        view.flyingObject = fly;
        view.inner = new Node("Inner", fly);
        view.inner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 200));
        var glow = UiKit.Image(view.inner, "Glow", "ui/glow", Theme.Gold);
        glow.color = Theme.ButtonLightYellow.WithAlpha(0.8f);
        glow.Node.Stretch(-30);
        // Sits under inner, so the area to tap follows both the flight and the sway.
        view.button = UiKit.Button(view.inner, "Tap", ButtonType.normal, ButtonColor.yellow, new Vector2(220, 200));
        view.button.Node.Stretch();
        HitArea.Of(view.button);
        view.plainLook = UiKit.Image(view.button.Node, "PlainLook", "FlyingChest/plain", Theme.Gold);
        view.plainLook.preserveAspect = true;
        view.plainLook.Node.Stretch();
        view.adsLook = UiKit.Image(view.button.Node, "AdsLook", "FlyingChest/ads", Theme.Gold);
        view.adsLook.preserveAspect = true;
        view.adsLook.Node.Stretch();
        // A child of adsLook, so it appears and vanishes with that look and needs no switching of
        // its own.
        var film = UiKit.Icon(view.adsLook.Node, "Film", "Icons/Video", new Vector2(72, 72), Theme.TextDark);
        film.Node.Place(new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(72, 72), new Vector2(1f, 1f));
        return view;
    }
}
