/*
 * One choice in the controlled-dice chooser: Init binds a value and its chooser to the cell, and
 * OnClick later hands that value to ControlManager as the move.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>One value offered by the controlled-dice chooser; choosing it moves the hero exactly that far.</summary>
public sealed class DiceSelectCell : Behaviour
{
    public Label label;
    public int index;
    public Image image;
    public SelectControlledDice menu;

    public void Init(int value, SelectControlledDice owner)
    {
        index = value;
        menu = owner;
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
        // A value without a sprite keeps the picture the image already has.
        if (image != null) image.sprite = SpriteUtils.ControlledDiceSprite(value) ?? image.sprite;
    }

    public void OnClick()
    {
        menu?.Hide(false);
        ControlManager.Instance.MoveWithValue(index);
    }
}
