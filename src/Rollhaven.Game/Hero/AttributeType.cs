namespace Rollhaven.Game.Hero;

/// <summary>How an attribute's value reads: the plain number, or "+n%".</summary>
public enum AttributeType
{
    Value = 0,
    AddPercent = 1,
}
