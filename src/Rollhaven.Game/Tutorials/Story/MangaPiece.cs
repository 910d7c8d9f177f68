using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Tutorials.Story;

/// <summary>One panel of a story page: its picture slides in first, its caption follows.</summary>
public sealed class MangaPiece : Behaviour
{
    public const float SlideTime = 0.3f, TextTime = 0.3f, TextRise = 10f;

    public Node image;
    public CanvasGroup text;
    public bool moveFromLeft = true;
    Vector2 home, textHome;
    bool placed;

    void Remember()
    {
        if (placed) return;
        placed = true;
        home = Node.Position;
        if (text != null) textHome = text.Node.Position;
    }

    public void Hide()
    {
        Remember();
        Node.KillTweens();
        Node.Position = home;
        if (text != null) { Tweens.Kill(text); text.alpha = 0f; }
        Node.SetActive(false);
    }

    /// <summary>The picture slides in from a screen width away; its caption waits.</summary>
    public void ShowPicture()
    {
        Remember();
        Node.SetActive(true);
        if (text != null) { Tweens.Kill(text); text.alpha = 0f; }
        Node.KillTweens();
        Node.Position = home + new Vector2(moveFromLeft ? -Canvas.Width : Canvas.Width, 0);
        Node.MoveTo(home, SlideTime, Ease.OutBack).SetUpdate(true);
    }

    public void ShowText()
    {
        Remember();
        if (text == null) return;
        // Killing the node's tweens also stops its group's fade: kill first, then start both.
        text.Node.KillTweens();
        Tweens.Kill(text);
        text.alpha = 0f;
        text.FadeTo(1f, TextTime).SetUpdate(true);
        text.Node.Position = textHome + new Vector2(0, TextRise);
        text.Node.MoveTo(textHome, TextTime, Ease.OutQuad).SetUpdate(true);
    }

    public bool TextShown => Node.ActiveSelf && text != null && text.alpha > 0f;
}
