using Rollhaven.Engine;

namespace Rollhaven.Game.Board;

/// <summary>One dot of the map-end route: a boss or a plain stop, with a cross once the boss is beaten.</summary>
public sealed class AdventureBossDot : Behaviour
{
    public Image background;
    public Image cross;
    public Sprite bossSprite;
    public Sprite normalSprite;

    public void ShowBossSprite()
    {
        SetSprite(bossSprite);
        if (background != null) background.alpha = 0.5f;
        HideCross();
    }

    /// <summary>The boss to beat next: its dot fills in over <paramref name="time"/>.</summary>
    public void ShowCurrentBossSprite(float time)
    {
        SetSprite(bossSprite);
        HideCross();
        if (background == null) return;
        Tweens.Kill(background);
        background.FadeTo(1f, time);
    }

    public void ShowNormalSprite()
    {
        SetSprite(normalSprite);
        HideCross();
    }

    public void ShowCrossSprite(float time)
    {
        if (cross == null) return;
        Tweens.Kill(cross);
        cross.Node.SetActive(true);
        cross.alpha = 0f;
        cross.FadeTo(1f, time);
    }

    public void HideCrossSprite(float time)
    {
        if (cross == null) return;
        Tweens.Kill(cross);
        cross.FadeTo(0f, time);
    }

    void SetSprite(Sprite sprite)
    {
        if (background != null && sprite != null) background.sprite = sprite;
    }

    void HideCross()
    {
        if (cross == null) return;
        Tweens.Kill(cross);
        cross.alpha = 0f;
        cross.Node.SetActive(false);
    }
}
