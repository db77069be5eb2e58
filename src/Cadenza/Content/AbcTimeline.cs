namespace Cadenza.Content;

/// <summary>
/// Lays the played elements out in time: notes (ties joined), chord symbols and bars, checking every bar against
/// the meter. Only the first bar (a pickup), the last bar played, and the two parts of a bar split by a repeat sign may
/// be short: a short piece that opens the tune or a repeated section is a pickup; a short piece closing a repeat must
/// make a full bar with that pickup; a short piece before "|:" or an ending continues after it. The last bar played
/// may stand before "|]" or inside the second ending that ends the tune.
/// </summary>
internal sealed class AbcTimeline
{
    /// <summary>MIDI ticks per whole note at 480 ticks per quarter; every time must be a whole number of them.</summary>
    public const int TicksPerWhole = 1920;

    readonly string _file;
    readonly Rational _fullBar;
    readonly string _meter;

    public AbcTimeline(string file, Rational fullBar, string meter)
    {
        _file = file;
        _fullBar = fullBar;
        _meter = meter;
    }

    public List<AbcNote> Notes { get; } = [];
    public List<AbcChord> Chords { get; } = [];
    public List<AbcBar> Bars { get; } = [];
    public Rational Length { get; private set; } = Rational.Zero;

    public void Lay(IReadOnlyList<AbcElement> played)
    {
        var time = Rational.Zero;
        var barStart = Rational.Zero;
        var beganAtSectionStart = true;
        var sectionPickup = Rational.Zero;
        AbcNote? tiedFrom = null;
        var lastNote = played.Count - 1;
        while (lastNote >= 0 && played[lastNote] is not AbcNoteElement)
            lastNote--;

        for (var index = 0; index < played.Count; index++)
        {
            switch (played[index])
            {
                case AbcNoteElement note:
                    if (!(note.Length * TicksPerWhole).IsWhole)
                        throw Fault(note.Line, $"a note of {note.Length} of a whole note is finer than MIDI's 480 ticks per quarter");
                    if (note.Chord != null)
                        Chords.Add(new AbcChord(time, note.Chord));
                    if (note.Pitch is { } pitch)
                    {
                        if (tiedFrom != null && tiedFrom.Pitch == pitch && tiedFrom.End == time)
                            Notes[^1] = tiedFrom = tiedFrom with { Length = tiedFrom.Length + note.Length };
                        else
                            Notes.Add(tiedFrom = new AbcNote(time, note.Length, pitch, note.Line));
                        if (!note.TiedToNext) tiedFrom = null;
                    }
                    else
                    {
                        tiedFrom = null;
                    }
                    time += note.Length;
                    break;

                case AbcBarElement bar:
                    var piece = time - barStart;
                    var continues = false;
                    var pickup = false;
                    if (piece == Rational.Zero)
                    {
                        // Back-to-back signs, or a sign at the very start: no bar to check.
                    }
                    else if (piece > _fullBar)
                    {
                        throw Fault(bar.Line, $"this bar lasts {piece} of a whole note; {_meter} bars last {_fullBar}");
                    }
                    else if (piece == _fullBar)
                    {
                        Bars.Add(new AbcBar(barStart, time, barStart));
                    }
                    else if (beganAtSectionStart && !bar.EndsRepeat)
                    {
                        // A pickup: the last beats of a bar whose start is not written.
                        Bars.Add(new AbcBar(barStart, time, time - _fullBar));
                        sectionPickup = piece;
                        pickup = true;
                    }
                    else if (bar.EndsRepeat && piece + sectionPickup == _fullBar)
                    {
                        Bars.Add(new AbcBar(barStart, time, barStart));
                    }
                    else if (bar.Kind == AbcBarKind.RepeatStart || NextIsEnding(played, index))
                    {
                        continues = true;
                    }
                    else if (index > lastNote)
                    {
                        // The tune's last bar, closed by a bar line: no note is played after it.
                        Bars.Add(new AbcBar(barStart, time, barStart));
                    }
                    else
                    {
                        throw Fault(bar.Line, $"this bar lasts {piece} of a whole note; {_meter} bars last {_fullBar}"
                            + (bar.EndsRepeat ? $" (with the section's pickup of {sectionPickup})" : ""));
                    }

                    // A section opened by "|:" counts the pickup written just before the sign, if any.
                    if (bar.StartsRepeat && !pickup && !JumpsBack(played, index))
                        sectionPickup = Rational.Zero;
                    if (!continues)
                    {
                        barStart = time;
                        beganAtSectionStart = bar.StartsRepeat || bar.EndsRepeat;
                    }
                    break;
            }
        }

        var last = time - barStart;
        if (last > _fullBar)
            throw Fault(played.Count > 0 ? played[^1].Line : 1, $"the last bar lasts {last} of a whole note; {_meter} bars last {_fullBar}");
        if (last > Rational.Zero)
            Bars.Add(new AbcBar(barStart, time, barStart));
        Length = time;
    }

    static bool JumpsBack(IReadOnlyList<AbcElement> played, int index) =>
        index + 1 < played.Count && played[index + 1] is AbcRepeatJumpElement;

    static bool NextIsEnding(IReadOnlyList<AbcElement> played, int index) =>
        index + 1 < played.Count && played[index + 1] is AbcEndingElement;

    SongbookException Fault(int line, string what) => SongbookException.At(_file, line, what);
}
