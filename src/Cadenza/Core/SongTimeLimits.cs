using System.Globalization;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// What no song does with time: rest more than five minutes between two notes (or before the first) or last
/// more than three hours. A file that does is refused with a reason that says where, rather than charted as a
/// road the ball would hop along, empty, for days.
/// </summary>
public static class SongTimeLimits
{
    public const float MaxGapMs = 5 * MillisecondsPerMinute;
    public const float MaxLengthMs = 3 * MillisecondsPerHour;

    const float MillisecondsPerMinute = 60_000;
    const float MillisecondsPerHour = 60 * MillisecondsPerMinute;
    const float MillisecondsPerDay = 24 * MillisecondsPerHour;

    /// <summary>Why the notes (in ascending time) break a limit, or null when they keep to them.</summary>
    public static string? FindFault(IReadOnlyList<MidiNoteEvent> notes)
    {
        float previous = 0;
        for (int i = 0; i < notes.Count; i++)
        {
            float time = notes[i].RealTime;
            if (time - previous > MaxGapMs)
            {
                var where = i == 0 ? $"before the first note, at {Clock(time)}" : $"between notes at {Clock(previous)} and {Clock(time)}";
                return $"a gap of {Span(time - previous)} {where}, longer than the {Span(MaxGapMs)} a song may rest";
            }
            previous = time;
        }
        if (previous > MaxLengthMs)
            return $"its last note is {Span(previous)} in, later than the {Span(MaxLengthMs)} a song may last";
        return null;
    }

    /// <summary>A time of the song as a clock shows it: "0:12", "4:24:36".</summary>
    static string Clock(float milliseconds)
    {
        long seconds = (long)(milliseconds / 1000);
        var (hours, minutes) = (seconds / 3600, seconds / 60 % 60);
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{seconds % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds % 60:00}");
    }

    /// <summary>
    /// A length in the unit that reads best: "5.02 minutes", "4.4 hours", "16.2 days" (minutes to the second
    /// or so, so that a gap just past the limit does not read as the limit itself).
    /// </summary>
    static string Span(float milliseconds)
    {
        var (amount, format, unit) = milliseconds < 2 * MillisecondsPerHour ? (milliseconds / MillisecondsPerMinute, "0.##", "minutes")
            : milliseconds < 2 * MillisecondsPerDay ? (milliseconds / MillisecondsPerHour, "0.#", "hours")
            : (milliseconds / MillisecondsPerDay, "0.#", "days");
        return amount.ToString(format, CultureInfo.InvariantCulture) + " " + unit;
    }
}
