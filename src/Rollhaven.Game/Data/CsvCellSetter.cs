namespace Rollhaven.Game.Data;

/// <summary>Converts the text of one cell and stores it into one field of a record.</summary>
public delegate void CsvCellSetter<in T>(T record, ReadOnlySpan<char> cell);
