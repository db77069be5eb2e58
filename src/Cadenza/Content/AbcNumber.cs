namespace Cadenza.Content;

/// <summary>
/// Reads the whole numbers of a tune: note lengths, tuplets, endings and the header's numbers. A number is read
/// to its last digit, so "C12345" is one number that is too large for a note length rather than a note and a
/// stray digit, and a number larger than its field allows is a fault of its own rather than an overflow.
/// </summary>
internal static class AbcNumber
{
    /// <summary>Digits shown of a number that is too large; the rest is counted, not printed.</summary>
    const int ShownDigits = 20;

    /// <summary>
    /// The digits at <paramref name="pos"/> as a number, moving past them, or null when no digit stands there. A
    /// number above <paramref name="largest"/> is thrown as the fault <paramref name="fault"/> makes of
    /// "the number 99999 is too large for <paramref name="field"/> (at most 9999)".
    /// </summary>
    public static int? Read(string text, ref int pos, int largest, string field, Func<string, SongbookException> fault)
    {
        var start = pos;
        long value = 0;
        for (; pos < text.Length && char.IsAsciiDigit(text[pos]); pos++)
            if (value <= largest) value = value * 10 + (text[pos] - '0');
        if (pos == start) return null;
        if (value > largest) throw fault($"the number {Shown(text[start..pos])} is too large for {field} (at most {largest})");
        return (int)value;
    }

    /// <summary>
    /// The whole of <paramref name="text"/> as a number, or null when it is not digits alone; too large a number
    /// is thrown as for <see cref="Read"/>.
    /// </summary>
    public static int? Whole(string text, int largest, string field, Func<string, SongbookException> fault)
    {
        var pos = 0;
        var value = Read(text, ref pos, largest, field, fault);
        return pos == text.Length ? value : null;
    }

    static string Shown(string digits) =>
        digits.Length <= ShownDigits ? digits : $"{digits[..ShownDigits]}... ({digits.Length} digits)";
}
