using System.Diagnostics;
using Cadenza.Platform;

namespace Cadenza.Audio;

/// <summary>
/// Game thread: the number of the note each event last started, so that stopping the event stops that note
/// and no other. An event is known by its reference, not its values: two equal chord notes are two events.
/// Entries of notes long over are dropped whenever the table has grown large, so it stays about as big as
/// the notes that can be sounding.
/// </summary>
internal sealed class PlayedNoteIds(int pruneAt)
{
    /// <summary>How long after its end an entry is kept: the audio side may start a note a buffer or two late.</summary>
    static readonly long Grace = Stopwatch.Frequency;

    // Sized up front, so that playing a note allocates nothing.
    readonly Dictionary<MidiNoteEvent, (long Id, long EndsAt)> _ids = new(pruneAt + 1, ReferenceEqualityComparer.Instance);
    readonly List<MidiNoteEvent> _ended = new(pruneAt);
    long _lastId;

    public int Count => _ids.Count;

    /// <summary>Numbers a note of <paramref name="durationMs"/> that <paramref name="note"/> starts now.</summary>
    public long Start(MidiNoteEvent note, long durationMs)
    {
        var now = Stopwatch.GetTimestamp();
        if (_ids.Count >= pruneAt)
            DropEnded(now);
        var id = ++_lastId;
        _ids[note] = (id, now + durationMs * Stopwatch.Frequency / 1000 + Grace);
        return id;
    }

    /// <summary>The number of the note <paramref name="note"/> last started, forgotten as it is answered.</summary>
    public bool TryTake(MidiNoteEvent note, out long id)
    {
        if (_ids.Remove(note, out var entry))
        {
            id = entry.Id;
            return true;
        }
        id = 0;
        return false;
    }

    void DropEnded(long now)
    {
        foreach (var (note, entry) in _ids)
            if (entry.EndsAt < now)
                _ended.Add(note);
        foreach (var note in _ended)
            _ids.Remove(note);
        _ended.Clear();
    }
}
