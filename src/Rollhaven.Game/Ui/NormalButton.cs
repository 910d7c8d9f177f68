/*
 * Adds press feedback, a click sound and event, and a disabled picture to the engine's Button.
 * Awake records the resting scale and enabled sprite; pointer down and up tween between the
 * reduced and resting scale, and a click goes through OnClicked to the overridable OnClick. The
 * picture is polled from interactable in every Update, so callers just set that flag.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Ui;

/// <summary>
/// The game's pressable button: squashes while held, springs back elastically, clicks with a sound and
/// "ButtonClick", and wears its disabled picture while it cannot be pressed.
/// </summary>
public class NormalButton : Button
{

    public Node alert;
    public Button button;
    public Node rectTransform;
    public bool playOnClickSound = true;
    public Sprite disabledSprite;
    public Sprite originalSprite;
    public Image buttonImage;
    public Vector2 originalScale = Vector2.One;
    public float scaleDuration = 0.2f;
    public float elasticity = 1f;
    public Vector2 reducedScale = new(0.95f, 0.95f);

    protected override void Awake()
    {
        base.Awake();
        button = this;
        rectTransform ??= Node;
        buttonImage ??= GetComponent<Image>();
        originalSprite ??= buttonImage?.sprite;
        originalScale = rectTransform.Scale;
        UpdateSprite();
    }

    public override void Update() => UpdateSprite();

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        rectTransform.KillTweens();
        rectTransform.ScaleTo(reducedScale, scaleDuration, Ease.OutQuad).SetUpdate(true);
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        // There is no interactable check here, so a button disabled while held still springs back.
        rectTransform.KillTweens();
        rectTransform.ScaleTo(originalScale, scaleDuration).SetEase(Ease.OutElastic, elasticity).SetUpdate(true);
    }

    protected override void OnClicked()
    {
        UpdateSprite();
        // The flag gates all of OnClick, so turning it off drops the ButtonClick event along with
        // the sound.
        if (playOnClickSound) OnClick();
    }

    /// <summary>The click's sound and announcement.</summary>
    protected virtual void OnClick()
    {
        SfxManager.Instance.PlayNormalButtonSfx();
        EventPool.Trigger<object>(EventNames.ButtonClick, this);
    }

    public void ShowAlert(bool show) => alert?.SetActive(show);

    void UpdateSprite()
    {
        // With a disabled sprite set, the image is rewritten each frame, so a new look has to go
        // into originalSprite; without one, the image is left alone.
        if (disabledSprite == null || buttonImage == null) return;
        buttonImage.sprite = interactable ? originalSprite : disabledSprite;
    }
}
