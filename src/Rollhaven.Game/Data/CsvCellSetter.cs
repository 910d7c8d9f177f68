namespace Rollhaven.Game.Data;

/// <summary>Converts the text of one cell and stores it into the record's field number <paramref name="field"/>.</summary>
delegate void CsvCellSetter<in T>(T record, int field, ReadOnlySpan<char> cell);
