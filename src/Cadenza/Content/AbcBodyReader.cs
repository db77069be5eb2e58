namespace Cadenza.Content;

/// <summary>
/// Reads the lines of a tune body into notes, rests, bar lines and ending marks in written order. Accidentals last
/// to the end of the bar; broken rhythm, triplets and ties are applied here. A tie just before a first ending goes to
/// the first note of each ending; where that note has another pitch, the tie simply ends. Anything outside the
/// songbook's ABC is rejected with the file and line.
/// </summary>
internal sealed class AbcBodyReader
{
    const string Decorations = "~.HTuvLMOPSJR!+";

    /// <summary>The largest number in a note length: far past any bar, as a bar is at most 48 of the shortest unit.</summary>
    const int LargestLengthNumber = 9999;

    /// <summary>
    /// Note lengths divided finer than this are refused as they are read: far finer than a MIDI tick, beyond what a
    /// broken rhythm or triplet could bring back to whole ticks, and small enough that every fraction stays exact.
    /// </summary>
    const long FinestLengthDivisor = (long)AbcTimeline.TicksPerWhole * AbcTimeline.TicksPerWhole;

    /// <summary>Tuplets count at most nine notes in ABC.</summary>
    const int LargestTupletNumber = 9;

    /// <summary>The songbook has first and second endings only.</summary>
    const int LastEnding = 2;

    readonly string _file;
    readonly AbcKey _key;
    readonly Rational _unit;
    readonly List<AbcElement> _elements = [];
    readonly Dictionary<string, int> _barAccidentals = new(StringComparer.Ordinal);

    int _lineNumber;
    string _text = "";
    int _pos;
    ChordSymbol? _pendingChord;
    int _pendingChordLine;
    char _pendingBroken;
    int _tripletLeft;
    AbcNoteElement? _lastNote;
    AbcNoteElement? _openTie;
    bool _openTieEntersEnding;
    AbcNoteElement? _tieIntoSecondEnding;

    public AbcBodyReader(string file, AbcKey key, Rational unit)
    {
        _file = file;
        _key = key;
        _unit = unit;
    }

    public List<AbcElement> Read(IEnumerable<(int Number, string Text)> lines)
    {
        foreach (var (number, text) in lines)
        {
            _lineNumber = number;
            _text = text;
            _pos = 0;
            while (_pos < _text.Length)
                ReadItem();
        }
        if (_pendingChord != null) throw Fault(_pendingChordLine, "a chord symbol must stand before a note or rest");
        if (_openTie != null) throw Fault(_openTie.Line, "a tie at the end of the tune has no note to go to");
        if (_pendingBroken != '\0') throw Fault(_lineNumber, $"broken rhythm '{_pendingBroken}' has no note after it");
        if (_tripletLeft > 0) throw Fault(_lineNumber, "a triplet needs three notes");
        return _elements;
    }

    void ReadItem()
    {
        var c = _text[_pos];
        switch (c)
        {
            case ' ' or '\t':
                _pos++;
                break;
            case '"':
                ReadChordSymbol();
                break;
            case '|' or ':':
                ReadBarLine();
                break;
            case '[':
                ReadBracket();
                break;
            case '(':
                ReadTuplet();
                break;
            case '-':
                ReadTie();
                break;
            case '>' or '<':
                ReadBrokenRhythm(c);
                break;
            case '^' or '_' or '=' or (>= 'A' and <= 'G') or (>= 'a' and <= 'g') or 'z':
                ReadNote();
                break;
            case '{':
                throw Fault("grace notes {} are not allowed");
            case ']':
                throw Fault("']' without a '[' or '|' before it");
            default:
                if (Decorations.Contains(c)) throw Fault($"decoration '{c}' is not allowed");
                throw Fault($"unexpected '{c}'");
        }
    }

    void ReadChordSymbol()
    {
        var end = _text.IndexOf('"', _pos + 1);
        if (end < 0) throw Fault("a chord symbol's closing '\"' is missing");
        var text = _text[(_pos + 1)..end];
        if (_pendingChord != null) throw Fault("two chord symbols before one note");
        if (!ChordSymbol.TryParse(text, out var chord))
            throw Fault($"unknown chord symbol \"{text}\" (root A-G, # or b, then m, 7, m7, maj7, dim, dim7, aug, sus2, sus4, 6 or m6, then /bass)");
        _pendingChord = chord;
        _pendingChordLine = _lineNumber;
        _pos = end + 1;
    }

    void ReadBarLine()
    {
        AbcBarKind kind;
        if (Next("::")) kind = AbcBarKind.RepeatBoth;
        else if (Next(":|:")) kind = AbcBarKind.RepeatBoth;
        else if (Next(":|]")) kind = AbcBarKind.RepeatEnd;
        else if (Next(":|")) kind = AbcBarKind.RepeatEnd;
        else if (Next("|:")) kind = AbcBarKind.RepeatStart;
        else if (Next("||")) kind = AbcBarKind.Double;
        else if (Next("|]")) kind = AbcBarKind.Final;
        else if (Next("|")) kind = AbcBarKind.Plain;
        else throw Fault("':' outside a repeat sign");
        AddBar(kind);
        if (_pos < _text.Length && char.IsAsciiDigit(_text[_pos]))
            AddEnding(ReadEndingNumber());
    }

    void ReadBracket()
    {
        if (_pos + 1 < _text.Length && char.IsAsciiDigit(_text[_pos + 1]))
        {
            _pos++;
            AddEnding(ReadEndingNumber());
            return;
        }
        if (_pos + 2 < _text.Length && char.IsLetter(_text[_pos + 1]) && _text[_pos + 2] == ':')
            throw Fault("inline fields [X:...] are not allowed in the body");
        throw Fault("note chords [...] are not allowed; the melody is one voice");
    }

    /// <summary>"(3", the only tuplet the songbook plays; any other "(p" or "(p:q:r" is named for what it is.</summary>
    void ReadTuplet()
    {
        var start = _pos++;
        var notes = ReadNumber(LargestTupletNumber, "a tuplet");
        if (notes == null) throw Fault("slurs ( ) are not allowed; only triplets (3");
        if (_pos < _text.Length && _text[_pos] == ':')
        {
            _pos++;
            var time = ReadNumber(LargestTupletNumber, "a tuplet's time");
            int? span = null;
            if (_pos < _text.Length && _text[_pos] == ':')
            {
                _pos++;
                span = ReadNumber(LargestTupletNumber, "a tuplet's span");
            }
            var written = _text[start.._pos];
            if (notes == 0) throw Fault($"tuplet {written} has no notes");
            if (time == 0) throw Fault($"tuplet {written} has an invalid ratio: {notes} notes in the time of 0");
            if (span == 0) throw Fault($"tuplet {written} spans no notes");
            throw Fault($"tuplet {written} is not allowed; only triplets (3, written without a ratio");
        }
        if (notes == 0) throw Fault("tuplet (0 has no notes");
        if (notes != 3) throw Fault($"tuplet ({notes} is not allowed; only triplets (3");
        if (_tripletLeft > 0) throw Fault("a triplet inside a triplet");
        _tripletLeft = 3;
    }

    void ReadTie()
    {
        if (_lastNote is not { Pitch: not null } || _elements[^1] != _lastNote)
            throw Fault("a tie '-' must follow a note");
        _lastNote.TiedToNext = true;
        _openTie = _lastNote;
        _pos++;
    }

    void ReadBrokenRhythm(char sign)
    {
        if (_lastNote == null || _elements[^1] != _lastNote)
            throw Fault($"broken rhythm '{sign}' must stand between two notes");
        if (_pendingBroken != '\0' || (_pos + 1 < _text.Length && _text[_pos + 1] is '>' or '<'))
            throw Fault($"only single broken rhythm '>' or '<' is allowed");
        _lastNote.Length *= sign == '>' ? new Rational(3, 2) : new Rational(1, 2);
        _pendingBroken = sign;
        _pos++;
    }

    void ReadNote()
    {
        var line = _lineNumber;
        int? accidental = null;
        if (_text[_pos] is '^' or '_' or '=')
        {
            accidental = _text[_pos] switch { '^' => 1, '_' => -1, _ => 0 };
            _pos++;
            if (_pos < _text.Length && _text[_pos] is '^' or '_' or '=')
                throw Fault("double accidentals are not allowed");
            if (_pos >= _text.Length || !AbcPitch.TryNaturalPitchClass(_text[_pos], out _))
                throw Fault("an accidental must stand before a note letter");
        }

        var letter = _text[_pos++];
        int? pitch = null;
        var spelling = "";
        if (letter != 'z')
        {
            AbcPitch.TryNaturalPitchClass(letter, out var natural);
            var octave = char.IsLower(letter) ? 1 : 0;
            while (_pos < _text.Length && _text[_pos] is ',' or '\'')
                octave += _text[_pos++] == ',' ? -1 : 1;
            spelling = $"{char.ToUpperInvariant(letter)}{octave}";
            if (accidental is { } written)
                _barAccidentals[spelling] = written;
            var alteration = _barAccidentals.TryGetValue(spelling, out var inBar) ? inBar : _key.Alteration(char.ToUpperInvariant(letter));
            pitch = AbcPitch.MiddleC + 12 * octave + natural + alteration;
            if (pitch is < 0 or > 127) throw Fault($"note {letter} is outside the MIDI range");
        }

        var length = _unit * ReadLengthFactor();
        if (_pendingBroken != '\0')
        {
            length *= _pendingBroken == '>' ? new Rational(1, 2) : new Rational(3, 2);
            _pendingBroken = '\0';
        }
        if (_tripletLeft > 0)
        {
            length *= new Rational(2, 3);
            _tripletLeft--;
        }

        if (_openTie != null)
        {
            if (spelling == _openTie.Spelling) pitch = _openTie.Pitch;
            else if (!_openTieEntersEnding) throw Fault("a tie must join two notes of the same pitch");
            _openTie = null;
            _openTieEntersEnding = false;
        }

        var note = new AbcNoteElement(line, pitch, length) { Spelling = spelling, Chord = _pendingChord };
        _pendingChord = null;
        _elements.Add(note);
        _lastNote = note;
    }

    /// <summary>"2", "3/2", "/2", "/", "//": the multiple of the unit length written after a note.</summary>
    Rational ReadLengthFactor()
    {
        var start = _pos;
        var factor = new Rational(ReadNumber(LargestLengthNumber, "a note length") ?? 1, 1);
        while (_pos < _text.Length && _text[_pos] == '/')
        {
            _pos++;
            var divisor = ReadNumber(LargestLengthNumber, "a note length") ?? 2;
            if (divisor == 0) throw Fault("a note length cannot divide by 0");
            factor /= divisor;
            if (factor.Denominator > FinestLengthDivisor)
                throw Fault($"a note length of {_text[start.._pos]} of the unit is finer than MIDI's 480 ticks per quarter");
        }
        if (factor == Rational.Zero) throw Fault("a note length of 0");
        return factor;
    }

    /// <summary>The ending's number after "[" or a bar line: 1 or 2.</summary>
    int ReadEndingNumber()
    {
        var number = ReadNumber(LastEnding, "an ending")!.Value;
        if (number == 0) throw Fault("there is no ending 0; endings are 1 and 2");
        return number;
    }

    int? ReadNumber(int largest, string field) => AbcNumber.Read(_text, ref _pos, largest, field, Fault);

    void AddBar(AbcBarKind kind)
    {
        if (_pendingChord != null) throw Fault(_pendingChordLine, "a chord symbol must stand before a note or rest");
        if (_pendingBroken != '\0') throw Fault("broken rhythm across a bar line");
        if (_tripletLeft > 0) throw Fault("a triplet across a bar line");
        _elements.Add(new AbcBarElement(_lineNumber, kind));
        _barAccidentals.Clear();
        _lastNote = null;
    }

    void AddEnding(int number)
    {
        if (number == 1)
        {
            _tieIntoSecondEnding = _openTie;
        }
        else
        {
            if (_openTie != null) throw Fault("a tie from the first ending into the second");
            _openTie = _tieIntoSecondEnding;
            _tieIntoSecondEnding = null;
        }
        _openTieEntersEnding = _openTie != null;
        _elements.Add(new AbcEndingElement(_lineNumber, number));
    }

    bool Next(string token)
    {
        if (string.CompareOrdinal(_text, _pos, token, 0, token.Length) != 0) return false;
        _pos += token.Length;
        return true;
    }

    SongbookException Fault(string what) => Fault(_lineNumber, what);

    SongbookException Fault(int line, string what) => SongbookException.At(_file, line, what);
}
