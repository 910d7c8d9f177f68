namespace Rollhaven.Game.Buildings;

/// <summary>Building kinds; every building row's identifier is one of these names.</summary>
public enum BuildingType
{
    House = 0,
    Post = 1,
    Smithy = 2,
    Tavern = 3,
    Vault = 4,
}
