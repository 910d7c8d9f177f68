namespace Rollhaven.Game.Cards;

/// <summary>Where a summon result comes from: the summon menu (with draw sound and repeat buttons) or a chest.</summary>
public enum GachaMenuSource
{
    Gacha = 0,
    Chest = 1,
}
