using System.Globalization;
using System.Runtime.CompilerServices;

namespace Cadenza.Engine;

/// <summary>
/// The text of a <see cref="Log.Debug(ref DebugLine)"/> line, built only when some sink takes debug lines, so that
/// a line per note or per frame costs nothing when debug is off. Numbers are written as the invariant culture
/// writes them, the same on every machine.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    readonly bool _wanted;
    DefaultInterpolatedStringHandler _text;

    public DebugLine(int literalLength, int formattedCount, out bool wanted)
    {
        _wanted = wanted = Log.IsDebug;
        _text = wanted ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>The line, or null when no sink wanted it and nothing was built.</summary>
    internal string? Take() => _wanted ? _text.ToStringAndClear() : null;
}
