using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The sponsored break on screen: a tip about the game or a minion the player has not met yet, a
/// countdown bar and a close button. Only a completed countdown pays; closing early pays nothing.
/// </summary>
public sealed class SponsoredBreakView : Behaviour
{
    public const string TitleTerm = "Break_Title", CountdownTerm = "Break_Countdown", DoneTerm = "Break_Done",
        TipPrefix = "Break_Tip", UnmetTerm = "Break_Unmet";
    public const int TipCount = 8;
    /// <summary>The thanks stay this long before the break closes by itself.</summary>
    public const float AfterRewardSeconds = 1.2f;

    public Node root;
    public Label tipLabel, countdownLabel;
    public Image picture;
    public ProgressBar bar;
    public CloseButton closeButton;
    float duration, remaining, closeTimer;
    // What the break shows is not a game draw: its own source keeps seeded runs unchanged.
    readonly Random pick = new(Core.GameOptions.Seed ?? Environment.TickCount);
    bool completed, running;
    Action onComplete, onClose;

    public static bool IsShowing => SceneManager.FindFirst<SponsoredBreakView>(includeInactive: true) is { running: true };

    /// <summary>The scene's break screen, ready for <see cref="Begin"/>; null when the scene has none.</summary>
    public static SponsoredBreakView Show() => SceneManager.FindFirst<SponsoredBreakView>(includeInactive: true);

    public void Begin(float seconds, Action complete, Action close)
    {
        duration = remaining = seconds;
        onComplete = complete;
        onClose = close;
        completed = false;
        running = true;
        FillContent();
        root.SetActive(true);
        Refresh();
    }

    void FillContent()
    {
        var unmet = MinionManager.Instance.equipments.Where(p => p.Value.level < 0).Select(p => p.Key).ToList();
        string id = unmet.Count > 0 && pick.Next(2) == 0 ? unmet[pick.Next(unmet.Count)] : null;
        var sprite = id != null ? Assets.LoadSprite("allyIcon/" + id) : null;
        if (sprite != null)
        {
            // A silhouette: the minion is for the player to find.
            picture.sprite = sprite;
            picture.color = new Color(58, 42, 80);
            tipLabel.Text = string.Format(CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(UnmetTerm),
                CSLocalizationManager.GetLocalizedString("allyName_" + id));
        }
        else
        {
            picture.sprite = Assets.LoadSprite("ui/icon/lamp");
            picture.color = Color.White;
            tipLabel.Term = TipPrefix + pick.Next(TipCount).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void Update()
    {
        if (!running) return;
        float dt = Time.unscaledDeltaTime;
        if (!completed)
        {
            remaining -= dt;
            if (remaining <= 0)
            {
                remaining = 0;
                completed = true;
                closeTimer = AfterRewardSeconds;
                onComplete?.Invoke();
            }
        }
        else
        {
            closeTimer -= dt;
            if (closeTimer <= 0) Close();
        }
        Refresh();
    }

    void Refresh()
    {
        bar.SetProgress((int)MathF.Round((duration - remaining) * 10), (int)MathF.Round(duration * 10));
        bar.label?.Node.SetActive(false);
        countdownLabel.Text = completed
            ? CSLocalizationManager.GetLocalizedString(DoneTerm)
            : string.Format(CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(CountdownTerm), (int)MathF.Ceiling(remaining));
    }

    /// <summary>The close button: early it forfeits the reward, afterwards it only skips the thanks.</summary>
    public void Close()
    {
        if (!running) return;
        running = false;
        root.SetActive(false);
        var close = onClose;
        onClose = onComplete = null;
        close?.Invoke();
    }

    /// <summary>Skips the countdown (tests and the debug menu); pays like a watched break.</summary>
    public void FinishNow() => remaining = 0;

    public static SponsoredBreakView Create(Node overlayCanvas)
    {
        var holder = new Node("SponsoredBreak", overlayCanvas);
        holder.Stretch();
        var view = holder.AddComponent<SponsoredBreakView>();
        var root = new Node("Break", holder);
        root.Stretch();
        UiKit.Block(root).color = new Color(20, 24, 40, 235);
        view.root = root;

        var panel = UiKit.Panel(root, "Panel", new Vector2(920, 1000), TitleTerm);
        view.closeButton = UiKit.CloseButton(panel);
        view.closeButton.AddListener(view.Close);

        var glow = UiKit.Image(panel, "Glow", "ui/glow", Theme.ButtonLightYellow);
        glow.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(460, 460), new Vector2(0.5f, 0f));
        view.picture = UiKit.Image(panel, "Picture", "ui/icon/lamp", Theme.Gold);
        view.picture.preserveAspect = true;
        view.picture.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(360, 360), new Vector2(0.5f, 0f));

        view.tipLabel = UiKit.Label(panel, "Tip", UiLabelStyle.body);
        view.tipLabel.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 590), new Vector2(780, 190), new Vector2(0.5f, 0f));

        view.bar = UiKit.ProgressBar(panel, "Countdown", new Vector2(700, 44), Theme.ButtonGreen);
        view.bar.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 820), new Vector2(700, 44), new Vector2(0.5f, 0f));
        view.countdownLabel = UiKit.Label(panel, "CountdownText", UiLabelStyle.small);
        view.countdownLabel.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 876), new Vector2(780, 50), new Vector2(0.5f, 0f));
        root.SetActive(false);
        return view;
    }
}
