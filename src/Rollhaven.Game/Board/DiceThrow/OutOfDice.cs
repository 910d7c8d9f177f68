using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;
namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// What a throw without dice opens: the ads offer once it is plugged into <see cref="BoardHooks.ShowOutOfDice"/>,
/// until then a notice that new dice are on the way.
/// </summary>
public static class OutOfDice
{
    public const string TitleTerm = "OutOfDiceDesc";
    public const string ImageName = "outOfDices";

    public static void Show()
    {
        if (BoardHooks.ShowOutOfDice != null) BoardHooks.ShowOutOfDice();
        else ShowNotice();
    }

    /// <summary>The plain notice: the out-of-dice picture, its text and "OK".</summary>
    public static void ShowNotice() =>
        PopupMenu.ShowPopup(TitleTerm, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm) }, UiTemplates.ImageTextContentPath,
            false, content => content?.GetComponentInChildren<PopupContent>(true)?.SetImage(SpriteUtils.PopupImage(ImageName)));
}
