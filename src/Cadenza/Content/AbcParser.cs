using System.Globalization;
using System.Text.RegularExpressions;

namespace Cadenza.Content;

/// <summary>
/// Reads one song in the songbook's ABC: the header (X:, T:, C: or O:, M:, L:, Q:, the %%cadenza- lines, K: last)
/// and a single-voice melody body. Anything outside that dialect fails with a <see cref="SongbookException"/>
/// whose message reads "file:line: what".
/// </summary>
public static partial class AbcParser
{
    static readonly string[] Meters = ["2/4", "3/4", "4/4", "3/8", "6/8", "9/8", "12/8", "2/2", "3/2", "6/4", "C", "C|"];
    static readonly string[] LanguageNames = ["en", "fr", "vi", "ko", "ja", "id", "th", "classic"];

    static readonly Dictionary<string, AccompanimentStyle> Styles = new(StringComparer.Ordinal)
    {
        ["bass-chords"] = AccompanimentStyle.BassChords,
        ["broken"] = AccompanimentStyle.Broken,
        ["waltz"] = AccompanimentStyle.Waltz,
        ["none"] = AccompanimentStyle.None,
    };

    public static AbcTune Parse(string text, string file)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var header = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var index = 0;
        for (; index < lines.Length; index++)
        {
            var line = lines[index].Trim();
            var number = index + 1;
            if (line.Length == 0 || (line.StartsWith('%') && !line.StartsWith("%%"))) continue;
            var (name, value) = HeaderField(line, file, number);
            if (header.Count == 0 && name != "X") throw SongbookException.At(file, number, "a song starts with X:");
            if (!header.TryAdd(name, (value, number))) throw SongbookException.At(file, number, $"{name} is given twice");
            if (name == "K") break;
        }
        if (!header.ContainsKey("K")) throw SongbookException.At(file, lines.Length, "the header has no K: line");
        if (header.ContainsKey("C") && header.ContainsKey("O"))
            throw SongbookException.At(file, header["O"].Line, "give either C: (composer) or O: (origin), not both");

        var meter = Required(header, "M", file, "M:4/4");
        if (!Meters.Contains(meter.Value)) throw SongbookException.At(file, meter.Line, $"meter M:{meter.Value} is not one the songbook uses ({string.Join(", ", Meters)})");
        var (numerator, denominator) = meter.Value switch { "C" => (4, 4), "C|" => (2, 2), _ => Fraction(meter.Value) };

        var unitField = Required(header, "L", file, "L:1/8");
        if (!UnitPattern().IsMatch(unitField.Value)) throw SongbookException.At(file, unitField.Line, $"unit length L:{unitField.Value} must be 1/1, 1/2, 1/4, 1/8, 1/16 or 1/32");
        var (unitNumerator, unitDenominator) = Fraction(unitField.Value);
        var unit = new Rational(unitNumerator, unitDenominator);

        var tempoField = Required(header, "Q", file, "Q:1/4=100");
        var tempo = TempoPattern().Match(tempoField.Value);
        var bpm = tempo.Success ? int.Parse(tempo.Groups[3].Value, CultureInfo.InvariantCulture) : 0;
        if (!tempo.Success || bpm is < 20 or > 320)
            throw SongbookException.At(file, tempoField.Line, $"tempo Q:{tempoField.Value} must read like Q:1/4=100 (20 to 320 beats a minute)");
        var beat = new Rational(long.Parse(tempo.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(tempo.Groups[2].Value, CultureInfo.InvariantCulture));

        var keyField = header["K"];
        if (!AbcKey.TryParse(keyField.Value, out var key)) throw SongbookException.At(file, keyField.Line, $"key K:{keyField.Value} is not one the songbook uses");

        var title = Required(header, "T", file, "T:Title").Value;
        var author = header.TryGetValue("C", out var composer) ? composer.Value
            : header.TryGetValue("O", out var origin) ? origin.Value
            : throw SongbookException.At(file, keyField.Line, "the header needs C: (composer) or O: (origin)");

        var style = AbcTune.DefaultStyle(numerator, denominator);
        if (header.TryGetValue("%%cadenza-style", out var styleField) && !Styles.TryGetValue(styleField.Value, out style))
            throw SongbookException.At(file, styleField.Line, $"style \"{styleField.Value}\" is not one of {string.Join(", ", Styles.Keys)}");

        var languages = header.TryGetValue("%%cadenza-lang", out var languageField)
            ? languageField.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
        foreach (var language in languages)
            if (!LanguageNames.Contains(language))
                throw SongbookException.At(file, languageField.Line, $"language \"{language}\" is not one of {string.Join(" ", LanguageNames)}");

        int? avatar = null;
        if (header.TryGetValue("%%cadenza-avatar", out var avatarField))
            avatar = AbcNumber.Whole(avatarField.Value, int.MaxValue, "an avatar", what => SongbookException.At(file, avatarField.Line, what))
                ?? throw SongbookException.At(file, avatarField.Line, $"avatar \"{avatarField.Value}\" is not a number");

        var body = new AbcBodyReader(file, key, unit).Read(BodyLines(lines, index + 1, file));
        var timeline = new AbcTimeline(file, new Rational(numerator, denominator), "M:" + meter.Value);
        timeline.Lay(AbcPlayingOrder.Unfold(body, file));
        if (timeline.Notes.Count == 0) throw SongbookException.At(file, lines.Length, "the tune has no notes");

        return new AbcTune
        {
            File = file,
            Title = title,
            Author = author,
            MeterNumerator = numerator,
            MeterDenominator = denominator,
            UnitLength = unit,
            TempoBeat = beat,
            TempoBpm = bpm,
            Key = key,
            Style = style,
            Languages = languages,
            Avatar = avatar,
            Notes = timeline.Notes,
            Chords = timeline.Chords,
            Bars = timeline.Bars,
            Length = timeline.Length,
        };
    }

    /// <summary>One header line as its field name ("T", "%%cadenza-lang") and value.</summary>
    static (string Name, string Value) HeaderField(string line, string file, int number)
    {
        if (line.StartsWith("%%"))
        {
            var space = line.IndexOf(' ');
            var directive = space < 0 ? line : line[..space];
            if (directive is not ("%%cadenza-style" or "%%cadenza-lang" or "%%cadenza-avatar"))
                throw SongbookException.At(file, number, $"directive {directive} is not one the songbook reads");
            return (directive, space < 0 ? "" : StripComment(line[(space + 1)..]));
        }
        if (line.Length < 2 || line[1] != ':' || !char.IsAsciiLetter(line[0]))
            throw SongbookException.At(file, number, "the header holds only fields like T:Title, and K: ends it");
        var name = line[..1];
        if (name is not ("X" or "T" or "C" or "O" or "M" or "L" or "Q" or "K"))
            throw SongbookException.At(file, number, $"header field {name}: is not one the songbook reads");
        var value = StripComment(line[2..]);
        if (name == "X" && AbcNumber.Whole(value, int.MaxValue, "X:", what => SongbookException.At(file, number, what)) == null)
            throw SongbookException.At(file, number, "X: takes a number");
        if (value.Length == 0) throw SongbookException.At(file, number, $"{name}: is empty");
        return (name, value);
    }

    /// <summary>The body's lines with their numbers, comments and line-end "\" removed.</summary>
    static IEnumerable<(int Number, string Text)> BodyLines(string[] lines, int first, string file)
    {
        for (var i = first; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].TrimEnd();
            if (line.StartsWith("%%")) throw SongbookException.At(file, number, "directives belong in the header, before K:");
            line = StripComment(line);
            if (line.Length >= 2 && char.IsAsciiLetter(line[0]) && line[1] == ':')
                throw SongbookException.At(file, number, line[0] switch
                {
                    'w' or 'W' => "lyrics (w:) are not allowed",
                    'V' => "voices (V:) are not allowed; the melody is one voice",
                    _ => $"field {line[0]}: is not allowed after K:",
                });
            if (line.EndsWith('\\')) line = line[..^1];
            yield return (number, line);
        }
    }

    static (string Value, int Line) Required(Dictionary<string, (string Value, int Line)> header, string name, string file, string example) =>
        header.TryGetValue(name, out var field) ? field
            : throw SongbookException.At(file, header["K"].Line, $"the header needs {name}: (for example {example}) before K:");

    static (int Numerator, int Denominator) Fraction(string text)
    {
        var slash = text.IndexOf('/');
        return (int.Parse(text.AsSpan(0, slash), CultureInfo.InvariantCulture), int.Parse(text.AsSpan(slash + 1), CultureInfo.InvariantCulture));
    }

    static string StripComment(string text)
    {
        var percent = text.IndexOf('%');
        return (percent < 0 ? text : text[..percent]).Trim();
    }

    [GeneratedRegex(@"^1/(1|2|4|8|16|32)$")]
    private static partial Regex UnitPattern();

    [GeneratedRegex(@"^([1-9])/(1|2|4|8|16)=([0-9]{1,3})$")]
    private static partial Regex TempoPattern();
}
