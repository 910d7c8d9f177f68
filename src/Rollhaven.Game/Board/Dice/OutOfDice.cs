using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>
/// What a throw without dice opens: the ads offer once it is plugged in, until then a notice that
/// says new dice are on the way.
/// </summary>
public static class OutOfDice
{
    public const string TitleTerm = "OutOfDiceDesc";
    public const string ImagePath = "popupImage/outOfDices";

    public static void Show()
    {
        if (DiceHooks.ShowOutOfDice != null)
        {
            DiceHooks.ShowOutOfDice();
            return;
        }
        PopupMenu.ShowPopup(TitleTerm, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm) }, UiTemplates.ImageTextContentPath,
            false, content => content?.GetComponentInChildren<PopupContent>(true)?.SetImage(SpriteUtils.PopupImage("outOfDices")));
    }
}
