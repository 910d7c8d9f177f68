using System.Buffers;

namespace Rollhaven.Game.Data;

/// <summary>
/// Finds lines and values in table text without copying it. A value is, at each position, the first that fits:
/// an empty value before a comma or line break; a quoted run (doubled quotes kept as written); a bare run
/// without commas or line breaks. A comma right after a value belongs to it.
/// </summary>
public static class CsvScanner
{
    static readonly SearchValues<char> valueEnds = SearchValues.Create(",\r\n");
    static readonly SearchValues<char> lineEnds = SearchValues.Create("\r\n");

    /// <summary>The next line from <paramref name="pos"/>: false when no line break follows, since that text is never read.</summary>
    public static bool NextLine(ReadOnlySpan<char> text, ref int pos, out int start, out int length)
    {
        start = pos;
        int end = pos < text.Length ? text[pos..].IndexOfAny(lineEnds) : -1;
        if (end < 0) { length = 0; return false; }
        end += pos;
        length = end - pos;
        pos = end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1);
        return true;
    }

    /// <summary>Every line of the text, the text after the last line break included (empty when the text ends with one).</summary>
    public static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        int pos = 0;
        while (NextLine(text, ref pos, out int start, out int length)) lines.Add(text.Substring(start, length));
        lines.Add(text[pos..]);
        return lines.ToArray();
    }

    /// <summary>The next value from <paramref name="pos"/>, or false at the end: a comma at the very end starts no value.</summary>
    public static bool NextValue(ReadOnlySpan<char> line, ref int pos, out int start, out int length)
    {
        start = pos;
        length = 0;
        if (pos >= line.Length) return false;
        char c = line[pos];
        if (c == ',') { pos++; return true; }
        // An empty value before a line break consumes nothing; the search goes on past the break.
        if (c == '\r' || c == '\n') { pos++; return true; }
        if (c == '"' && TryQuoted(line, pos, out int close))
        {
            start = pos + 1;
            length = close - start;
            pos = SkipComma(line, close + 1);
            return true;
        }
        int end = line[pos..].IndexOfAny(valueEnds);
        end = end < 0 ? line.Length : pos + end;
        length = end - pos;
        pos = SkipComma(line, end);
        return true;
    }

    static int SkipComma(ReadOnlySpan<char> line, int pos) => pos < line.Length && line[pos] == ',' ? pos + 1 : pos;

    /// <summary>
    /// Where the quote opened at <paramref name="open"/> closes: at the first single quote after at least one character,
    /// or, when the text runs out first, at its last doubled quote. Nothing closes a quote directly followed by a single one.
    /// </summary>
    static bool TryQuoted(ReadOnlySpan<char> line, int open, out int close)
    {
        int i = open + 1, lastPair = -1;
        while (true)
        {
            int q = line[i..].IndexOf('"');
            if (q < 0) break;
            i += q;
            if (i + 1 < line.Length && line[i + 1] == '"') { lastPair = i; i += 2; continue; }
            close = i;
            return i > open + 1;
        }
        close = lastPair;
        return lastPair > open + 1;
    }
}
