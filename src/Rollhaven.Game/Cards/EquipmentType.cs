namespace Rollhaven.Game.Cards;

/// <summary>Equipment slots; tables store the member name.</summary>
public enum EquipmentType
{
    weapon = 0,
    shield = 1,
    clothes = 2,
    hat = 3,
}
