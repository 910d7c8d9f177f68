namespace Rollhaven.Game.Data;

/// <summary>Converts the text of one cell and stores it into the field of a record that <paramref name="field"/> names.</summary>
public delegate void CsvCellSetter<in T, in TField>(T record, TField field, ReadOnlySpan<char> cell);
