using System.Collections;
using System.Globalization;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>
/// A bar whose fill is stretched from the left edge to a right anchor at the progress, with a
/// "progress / max" label. A second fill (<see cref="fillReal"/>) can follow it.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public Image fill;
    public Image fillReal;
    /// <summary>Rounded cap picture the fill wears once the bar is live.</summary>
    public Sprite circle1;
    public Label label;
    public bool changeFill;

    bool prepared;

    protected override void OnEnable() => Prepare();

    void Prepare()
    {
        if (prepared || fill == null) return;
        prepared = true;
        // Thinner corners so a nearly empty bar still looks like a bar.
        fill.borderScale = 1f / 5f;
        if (fillReal != null) fillReal.sprite = fill.sprite;
        if (circle1 != null) fill.sprite = circle1;
    }

    /// <summary>Where the fill ends now (0..1).</summary>
    public float FillRatio => fill != null ? fill.Node.AnchorMax.X : 0f;

    public void SetProgress(int progress, int max)
    {
        float ratio = (float)progress / max;
        if (float.IsNaN(ratio)) ratio = 0f;
        ratio = Math.Clamp(ratio, 0f, 1f);
        if (fill != null)
        {
            fill.fillAmount = 1f;
            SetRight(fill, ratio);
            if (changeFill && fillReal != null) SetRight(fillReal, ratio);
        }
        SetLabel(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", progress, max));
    }

    /// <summary>A fill and a text of its own (the battle bar fills toward the next energy while it names the energy held).</summary>
    public void SetProgress(float ratio, string text)
    {
        ratio = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
        if (fill != null)
        {
            fill.fillAmount = 1f;
            SetRight(fill, ratio);
            if (changeFill && fillReal != null) SetRight(fillReal, ratio);
        }
        SetLabel(text);
    }

    public void SetFullProgress(int progress) => SetFullProgress(progress.ToString(CultureInfo.InvariantCulture));

    /// <summary>A full bar with a text of its own ("MAX").</summary>
    public void SetFullProgress(string str)
    {
        SetLabel(str);
        if (fill == null) return;
        fill.fillAmount = 1f;
        SetRight(fill, 1f);
        if (changeFill && fillReal != null) SetRight(fillReal, 1f);
    }

    /// <summary>Runs the fill to a target ratio over a time, one frame at a time.</summary>
    public IEnumerator GraduallyChangeProgress(float target, float time)
    {
        if (fill == null) yield break;
        float from = FillRatio;
        float t = 0f;
        while (t < time)
        {
            t += Time.deltaTime;
            SetRight(fill, from + (target - from) * Math.Clamp(t / time, 0f, 1f));
            yield return null;
        }
        SetRight(fill, target);
        SetLabel(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", 1, 1));
    }

    void SetLabel(string text)
    {
        if (label != null) label.Text = text;
    }

    static void SetRight(Image image, float ratio)
    {
        var n = image.Node;
        n.AnchorMax = new System.Numerics.Vector2(ratio, n.AnchorMax.Y);
    }
}
