namespace Rollhaven.Game.Data;

/// <summary>
/// A table record whose field setter the build writes (the class must be partial): reading its table then needs
/// no code made at run time. Records without it get theirs compiled on first use.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CsvRecordAttribute : Attribute { }
