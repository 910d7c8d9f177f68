namespace Rollhaven.Game.Data;

/// <summary>The field setter the build writes for a [CsvRecord] class.</summary>
interface ICsvFields
{
    /// <summary>The class the setter was written for (a derived class without its own setter must not use its base's).</summary>
    Type CsvType { get; }

    /// <summary>The fields the setter fills, in its own numbering.</summary>
    string[] CsvFieldNames { get; }

    /// <summary>Converts the cell and stores it into the field numbered <paramref name="field"/> in <see cref="CsvFieldNames"/>.</summary>
    void SetCsvField(int field, ReadOnlySpan<char> cell);
}
