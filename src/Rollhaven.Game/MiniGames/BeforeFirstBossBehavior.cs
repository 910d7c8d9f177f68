/*
 * Animates nodes that live elsewhere, looked up by name through GameManager at each step. The
 * steps are meant to run in order: progressBarEnlarge stores the bar's place and scale,
 * progressBarMakeProgress fills it and swaps the icon, and tutorialFinished puts the stored values
 * back.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>
/// Shows off the boss-progress bar for the tutorial before the first boss: the bar grows to the middle of the
/// screen, fills up, and its icon turns into the boss; afterwards everything goes back as it was.
/// </summary>
public sealed class BeforeFirstBossBehavior : Behaviour
{
    public const string BarName = "BossProgress";
    public const string TargetName = "ProgressBarTutorialTarget";
    public const string IconName = "ProgressBarIcon";

    public float progressBarZoomInTime = 0.5f;
    public float progressFillTime = 0.5f;
    public Label progressText;
    public Sprite bossImage;

    Vector2 rememberedPosition;
    Vector2 rememberedScale = Vector2.One;
    Sprite rememberedIcon;
    bool remembered;

    /// <summary>
    /// Gives null while there is no GameManager, so callers check the result before using it.
    /// </summary>
    static Node Find(string name) => GameManager.HasInstance ? GameManager.Instance.GetQuickAccessObject(name) : null;

    public void progressBarEnlarge()
    {
        var bar = Find(BarName);
        var target = Find(TargetName);
        // Without a bar nothing is remembered, and tutorialFinished then leaves position and scale
        // alone. A missing target only drops the move; the bar still grows in place.
        if (bar == null) return;
        rememberedPosition = bar.Position;
        rememberedScale = bar.Scale;
        remembered = true;
        if (target != null) bar.MoveTo(MenuBase.PositionAt(bar, target.WorldPosition), progressBarZoomInTime);
        bar.ScaleTo(2f, progressBarZoomInTime);
    }

    public void progressBarMakeProgress()
    {
        var bar = Find(BarName)?.GetComponentInChildren<ProgressBar>(true);
        if (bar != null) StartRoutine(bar.GraduallyChangeProgress(1f, progressFillTime));
        // Runs beside the fill and waits the same progressFillTime, so the icon turns as the bar
        // becomes full.
        StartRoutine(SwapIcon());
    }

    IEnumerator SwapIcon()
    {
        yield return Wait.Seconds(progressFillTime);
        var icon = Find(IconName);
        var image = icon?.GetComponent<Image>();
        if (icon == null) yield break;
        // Squeezes the icon to zero width so the picture changes while it can't be seen, then
        // opens it again.
        icon.ScaleTo(new Vector2(0f, icon.Scale.Y), 0.3f);
        yield return Wait.Seconds(0.3f);
        if (image != null)
        {
            // Keeps the first picture if this runs again before tutorialFinished, so the boss
            // picture isn't stored as the one to restore.
            rememberedIcon ??= image.sprite;
            if (bossImage != null) image.sprite = bossImage;
        }
        icon.ScaleTo(Vector2.One, 0.3f, Ease.OutBack);
        yield return Wait.Seconds(0.3f);
        if (progressText != null)
        {
            progressText.Text = "1/1";
            progressText.Node.PunchScale(progressText.Node.Scale, 0.3f, 10, 1f);
        }
    }

    /// <summary>Does nothing: the tutorial's page shakes nothing here.</summary>
    public void progressBarBossShake() { }

    public void tutorialFinished()
    {
        var bar = Find(BarName);
        if (bar != null && remembered)
        {
            // Stops tweens first, as a running one would overwrite the restored values.
            bar.KillTweens();
            bar.Position = rememberedPosition;
            bar.Scale = rememberedScale;
        }
        var image = Find(IconName)?.GetComponent<Image>();
        if (image != null && rememberedIcon != null) image.sprite = rememberedIcon;
        rememberedIcon = null;
    }
}
