using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Notifications;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>
/// The route of a main map as a line of dots: start town, one dot per boss, end town and the ribbon. After a
/// boss win the beaten boss is crossed off; after a map's last boss the ribbon falls and the next map slides
/// in, and closing the screen then completes the map switch. From the main page it is a still view.
/// </summary>
public sealed class BossEndAdventureMenu : MenuBase
{
    /// <summary>
    /// The board waits under it: closing it may lay out a new board, so a walk that went on underneath would
    /// lose the cell it was stepping to.
    /// </summary>
    public override bool CoversMainPage => true;

    public const string NotificationRequestTerm = "Notification_Request";
    public const string NotificationCancelTipTerm = "Notification_CancelTip";
    public const string DeclineTerm = "Decline";
    public const string AllowTerm = "Allow";

    public AdventureBossDot bossDot;
    public Image mapImage, nextMapImage;
    public Node dotsParent;
    public List<AdventureBossDot> bossDots = new();
    public Vector2 mapPosition;
    public Button CloseButton;
    public Node tapeObject;
    public Label MapText;
    public Label BossProgress;
    public bool willSwitchMap;
    public bool justPassLevel;
    /// <summary>The pass animation under way ends on the next map: hiding must complete the switch even if it comes early.</summary>
    bool switchPending;

    /// <summary>Builds a town dot, a boss dot or the ribbon under a parent.</summary>
    public Func<Node, string, Node> makeDot;

    public const string NoScreenLog = "BossEndAdventureMenu: no map-end screen ";

    public BossEndAdventureMenu()
    {
        fadeInAndOut = true;
    }

    /// <summary>Starts from the main page's map progress, so the route grows out of it.</summary>
    public void SetStartPoint(Vector2 canvasPoint)
    {
        startTrans = canvasPoint;
        if (animatedRect != null) startPosition = PositionAt(animatedRect, canvasPoint);
    }

    /// <summary>
    /// Finds the screen and shows it; true when it is up (its hiding then does what the caller waits for),
    /// false when there is no screen or no route to show, and the caller goes straight on.
    /// </summary>
    public static bool ShowMenu(bool showNext, string currentMap, int currentLevel, string nextMap, int nextLevel)
    {
        var screen = SceneManager.FindFirst<BossEndAdventureMenu>(true);
        if (screen == null || !CSVLoader.Instance.adventureMapPositionsInfoDict.ContainsKey(currentMap ?? ""))
        {
            Log.Info($"{NoScreenLog}({showNext}, {currentMap}, {currentLevel}, {nextMap}, {nextLevel})");
            return false;
        }
        screen.Show(showNext, currentMap, currentLevel, nextMap, nextLevel);
        return true;
    }

    public void Show(bool showNext, string currentMap, int currentLevel, string nextMap, int nextLevel)
    {
        justPassLevel = showNext;
        willSwitchMap = false;
        switchPending = showNext && currentLevel + 1 >= BossCount(currentMap) && nextMap != currentMap;
        base.Show(false);
        if (animatedRect != null)
        {
            animatedRect.KillTweens();
            animatedRect.Position = startPosition;
            animatedRect.Scale = Vector2.Zero;
            animatedRect.MoveTo(targetTrans, showTime, Ease.OutQuart);
            animatedRect.ScaleTo(new Vector2(targetSizeDelta, targetSizeDelta), showTime, Ease.OutQuart);
        }
        LayOut(currentMap, currentLevel);
        CloseButton?.Node.SetActive(!showNext);
        if (showNext) StartRoutine(Pass(currentLevel, nextMap, nextLevel));
    }

    /// <summary>Shown without a route (a menu opened by name): the still view of the main map as it stands.</summary>
    public override void Show(bool immediate)
    {
        var grid = GridManager.Instance;
        int level = MapLevelManager.Instance.Level;
        Show(false, grid.mainMapString, level, grid.mainMapString, level + 1);
    }

    static List<AdventureMapPositionsInfo> Route(string map) =>
        CSVLoader.Instance.adventureMapPositionsInfoDict.TryGetValue(map ?? "", out var rows) ? rows : new List<AdventureMapPositionsInfo>();

    /// <summary>Number of bosses of a route: every row but the two towns and the ribbon.</summary>
    public static int BossCount(string map) => Math.Max(0, Route(map).Count - 3);

    void LayOut(string map, int level)
    {
        dotsParent?.DestroyChildren();
        bossDots.Clear();
        tapeObject = null;
        if (mapImage != null)
        {
            mapPosition = mapImage.Node.Position;
            mapImage.sprite = SpriteUtils.BossEndMapSprite(map);
        }
        if (MapText != null) MapText.Term = map + "_Name";
        SetProgress(level, BossCount(map));
        var rows = Route(map);
        for (int i = 0; i < rows.Count; i++)
        {
            string kind = i == rows.Count - 1 ? "tape" : i == 0 || i == rows.Count - 2 ? "town" : "boss";
            var dot = makeDot?.Invoke(dotsParent, kind);
            if (dot == null) continue;
            // The table measures from the picture's top-left corner, y growing downwards as here.
            dot.AnchorMin = dot.AnchorMax = Vector2.Zero;
            dot.Position = new Vector2(rows[i].x, rows[i].y);
            if (kind == "tape") tapeObject = dot;
            if (kind != "boss") continue;
            var boss = dot.GetComponent<AdventureBossDot>();
            int j = bossDots.Count;
            BossDotLook(boss, map, j);
            if (j < level) boss.ShowNormalSprite();
            else if (j == level) boss.ShowCurrentBossSprite(0f);
            else boss.ShowBossSprite();
            bossDots.Add(boss);
        }
    }

    /// <summary>A boss dot wears the face of its boss.</summary>
    static void BossDotLook(AdventureBossDot dot, string map, int level)
    {
        var encounter = CSVLoader.Instance.getBossEncountersInLevel(map, level);
        string boss = encounter?.enemies is { Count: > 0 } ? encounter.enemies[0].enemyId : null;
        var face = boss != null ? SpriteUtils.DialoguePortrait(boss) : null;
        if (face != null) dot.bossSprite = face;
    }

    void SetProgress(int done, int total)
    {
        if (BossProgress != null) BossProgress.Text = string.Format("{0} / {1}", done, total);
    }

    IEnumerator Pass(int c, string nextMap, int nextLevel)
    {
        yield return Wait.Seconds(0.4f);
        if (c >= 0 && c < bossDots.Count)
        {
            var dot = bossDots[c];
            dot.ShowCrossSprite(0.4f);
            yield return Wait.Seconds(0.4f);
            dot.ShowNormalSprite();
            dot.cross?.Node.SetActive(true);
            if (dot.cross != null) dot.cross.alpha = 1f;
            yield return Wait.Seconds(0.2f);
            dot.HideCrossSprite(0.4f);
            yield return Wait.Seconds(0.4f);
        }
        SetProgress(c + 1, bossDots.Count);
        BossProgress?.Node.PunchScale(new Vector2(0.2f, 0.2f), 0.4f, 10, 0.2f);
        yield return Wait.Seconds(0.4f);

        if (c + 1 < bossDots.Count)
        {
            bossDots[c + 1].ShowCurrentBossSprite(0.2f);
            yield return Wait.Seconds(0.8f);
            CloseButton?.Node.SetActive(true);
            yield break;
        }

        if (tapeObject != null)
        {
            tapeObject.PunchScale(new Vector2(0.2f, 0.2f), 0.4f, 10, 0.2f);
            foreach (var g in tapeObject.GetComponentsInChildren<Graphic>(true)) g.FadeTo(0f, 0.4f);
            tapeObject.MoveBy(new Vector2(0, 120), 0.4f, Ease.InQuad);
        }
        yield return Wait.Seconds(0.4f);

        dotsParent?.DestroyChildren();
        bossDots.Clear();
        if (mapImage != null && nextMapImage != null)
        {
            float width = mapImage.Node.SizeDelta.X;
            var home = nextMapImage.Node.Position;
            nextMapImage.sprite = SpriteUtils.BossEndMapSprite(nextMap);
            nextMapImage.Node.SetActive(true);
            nextMapImage.Node.Position = mapPosition + new Vector2(width, 0);
            nextMapImage.Node.MoveTo(mapPosition, 1f, Ease.InOutSine);
            mapImage.Node.MoveTo(mapPosition - new Vector2(width, 0), 1f, Ease.InOutSine);
            yield return Wait.Seconds(1f);
            mapImage.Node.KillTweens();
            mapImage.Node.Position = mapPosition;
            mapImage.sprite = nextMapImage.sprite;
            nextMapImage.Node.KillTweens();
            nextMapImage.Node.SetActive(false);
            nextMapImage.Node.Position = home;
        }
        LayOut(nextMap, nextLevel);
        yield return Wait.Seconds(0.4f);
        SetProgress(nextLevel, bossDots.Count);
        if (MapText != null)
        {
            MapText.Term = nextMap + "_Name";
            MapText.Node.PunchScale(new Vector2(0.2f, 0.2f), 0.4f, 10, 0.2f);
        }
        yield return Wait.Seconds(0.4f);
        willSwitchMap = true;
        switchPending = false;
        yield return Wait.Seconds(0.8f);
        CloseButton?.Node.SetActive(true);
    }

    public override void Hide(bool immediate)
    {
        if (!IsActive) return;
        if (willSwitchMap || switchPending)
        {
            willSwitchMap = false;
            switchPending = false;
            StopAllRoutines();
            GridManager.Instance.VisuallySwitchMap();
        }
        bool askNotification = justPassLevel;
        justPassLevel = false;
        if (animatedRect != null)
        {
            animatedRect.KillTweens();
            if (immediate)
            {
                animatedRect.Position = startPosition;
                animatedRect.Scale = Vector2.Zero;
            }
            else
            {
                animatedRect.MoveTo(startPosition, showTime, Ease.InQuart);
                animatedRect.ScaleTo(Vector2.Zero, showTime, Ease.InQuart);
            }
        }
        if (immediate)
        {
            AfterHide(askNotification);
            base.Hide(true);
            return;
        }
        StartRoutine(HideAfter(askNotification));
    }

    IEnumerator HideAfter(bool askNotification)
    {
        yield return Wait.Seconds(showTime);
        AfterHide(askNotification);
        base.Hide(true);
    }

    /// <summary>After the first animated screen, asks once per save whether reminders may be sent.</summary>
    static void AfterHide(bool askNotification)
    {
        var data = SaveDataManager.Instance.data;
        if (!askNotification || data.hasShownNotification != 0 || NotificationManager.Instance.isOn) return;
        // A two-button question would halt auto play for good: it waits for a screen the player watches.
        if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying) return;
        data.hasShownNotification = 1;
        SaveDataManager.Instance.SaveData();
        PopupMenu.ShowPopup(NotificationRequestTerm, new List<PopupButtonData>
        {
            new(DeclineTerm, () => PopupMenu.ShowPopup(NotificationCancelTipTerm)),
            new(AllowTerm, () => NotificationManager.Instance.RequestNotificationPermission(null)),
        });
    }

    /// <summary>Auto play closes the screen once its close button is up.</summary>
    public override void tryInteract()
    {
        if (IsActive && (CloseButton == null || CloseButton.Node.ActiveSelf)) Hide(false);
    }
}
