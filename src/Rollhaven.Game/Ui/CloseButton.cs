using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Ui;

/// <summary>The cross in a menu's corner: hides the nearest menu above it.</summary>
public class CloseButton : NormalButton
{
    protected override void OnClicked()
    {
        base.OnClicked();
        Node.Parent?.GetComponentInParent<MenuBase>()?.Hide(false);
    }

    protected override void OnClick() => SfxManager.Instance.PlayCloseButtonSfx();
}
