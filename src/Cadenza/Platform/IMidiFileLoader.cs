namespace Cadenza.Platform;

/// <summary>Reads a standard MIDI file into its note-on events.</summary>
public interface IMidiFileLoader
{
    /// <summary>
    /// Parses <paramref name="data"/>. Answers false, never throws, when the bytes cannot be read.
    /// On success <paramref name="events"/> holds the note-on events of all tracks merged in ascending
    /// time; events at the same time are ordered by track, then by their position in the track.
    /// </summary>
    bool TryLoad(byte[] data, out IReadOnlyList<MidiNoteEvent> events);

    /// <summary>
    /// As <see cref="TryLoad(byte[], out IReadOnlyList{MidiNoteEvent})"/>, adding each event to <paramref name="records"/>
    /// in a record made by <paramref name="newRecord"/>, so that a caller keeping its own kind of record makes each
    /// note once; false, with <paramref name="problem"/> saying why and nothing added, when the bytes cannot be read.
    /// Unless a loader makes them itself, the events are read as usual and copied into new records.
    /// </summary>
    bool TryLoad<TRecord>(byte[] data, Func<TRecord> newRecord, List<TRecord> records, out string problem) where TRecord : MidiNoteEvent
    {
        if (!TryLoad(data, out var loaded))
        {
            problem = "the file loader could not read it";
            return false;
        }
        problem = "";
        records.EnsureCapacity(records.Count + loaded.Count);
        foreach (var source in loaded)
        {
            var record = newRecord();
            record.CopyFrom(source);
            records.Add(record);
        }
        return true;
    }
}
