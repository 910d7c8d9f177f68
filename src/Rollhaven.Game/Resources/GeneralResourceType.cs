namespace Rollhaven.Game.Resources;

/// <summary>How a cost or reward cell shows its item.</summary>
public enum GeneralResourceType
{
    General = 0,
    Equipment = 1,
    Minion = 2,
}
