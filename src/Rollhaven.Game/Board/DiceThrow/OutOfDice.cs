using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;
namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// The notice that new dice are on the way, for a throw without dice while no sponsored break is offered.
/// </summary>
public static class OutOfDice
{
    public const string TitleTerm = "OutOfDiceDesc";
    public const string ImageName = "outOfDices";

    /// <summary>The plain notice: the out-of-dice picture, its text and "OK".</summary>
    public static void ShowNotice() =>
        PopupMenu.ShowPopup(TitleTerm, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm) }, UiTemplates.ImageTextContentPath,
            false, content => content?.GetComponentInChildren<PopupContent>(true)?.SetImage(SpriteUtils.PopupImage(ImageName)));
}
