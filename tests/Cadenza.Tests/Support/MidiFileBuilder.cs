using NAudio.Midi;

namespace Cadenza.Tests.Support;

/// <summary>
/// Writes small standard MIDI files for tests with NAudio's writer. Times are in ticks; unless a
/// tempo is set at tick 0 the file starts at 125 bpm, where at 480 ticks per quarter one tick is
/// exactly one millisecond. Format 0 puts everything on its one track; in format 1 track 0 is the
/// conductor track that holds the tempo changes (and notes too when a test puts them there).
/// </summary>
public sealed class MidiFileBuilder
{
    const double DefaultBpm = 125;
    const double MicrosecondsPerMinute = 60_000_000;

    readonly int _format;
    readonly int _ticksPerQuarter;
    readonly List<List<Entry>> _tracks = [[]];
    bool _tempoAtStart;
    bool _noteOffAsVelocityZero;

    /// <summary>One event to write; at the same tick tempo comes first, then note ends, then note starts.</summary>
    readonly record struct Entry(long Tick, int Rank, Func<MidiEvent> Create);

    const int TempoRank = 0;
    const int NoteEndRank = 1;
    const int NoteStartRank = 2;

    public MidiFileBuilder(int format = 1, int ticksPerQuarter = 480)
    {
        if (format is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(format), format, "format 0 or 1");
        _format = format;
        _ticksPerQuarter = ticksPerQuarter;
    }

    /// <summary>A set-tempo event on track 0.</summary>
    public MidiFileBuilder Tempo(long tick, double bpm)
    {
        int microsecondsPerQuarter = (int)Math.Round(MicrosecondsPerMinute / bpm);
        if (tick == 0) _tempoAtStart = true;
        Track(0).Add(new Entry(tick, TempoRank, () => new TempoEvent(microsecondsPerQuarter, tick)));
        return this;
    }

    /// <summary>A note-on and, <paramref name="lengthTicks"/> later, its note-off.</summary>
    public MidiFileBuilder Note(int track, long tick, int key, int velocity, long lengthTicks, int channel = 1)
    {
        NoteWithoutOff(track, tick, key, velocity, channel);
        long end = tick + lengthTicks;
        Track(track).Add(new Entry(end, NoteEndRank, () => _noteOffAsVelocityZero
            ? new NoteEvent(end, channel, MidiCommandCode.NoteOn, key, 0)
            : new NoteEvent(end, channel, MidiCommandCode.NoteOff, key, 0)));
        return this;
    }

    /// <summary>A note-on that no note-off ends.</summary>
    public MidiFileBuilder NoteWithoutOff(int track, long tick, int key, int velocity, int channel = 1)
    {
        Track(track).Add(new Entry(tick, NoteStartRank, () => new NoteEvent(tick, channel, MidiCommandCode.NoteOn, key, velocity)));
        return this;
    }

    /// <summary>A text meta event at tick 0 (a track name, a copyright notice, a text) on the track.</summary>
    public MidiFileBuilder Text(int track, MetaEventType type, string text)
    {
        Track(track).Add(new Entry(0, TempoRank, () => new TextEvent(text, type, 0)));
        return this;
    }

    /// <summary>Makes sure the file has a track chunk with this index (and every one before it).</summary>
    public MidiFileBuilder EmptyTrack(int track)
    {
        Track(track);
        return this;
    }

    /// <summary>Writes every note's end as a note-on of velocity 0, as many files do, instead of a note-off.</summary>
    public MidiFileBuilder NoteOffAsVelocityZero()
    {
        _noteOffAsVelocityZero = true;
        return this;
    }

    public byte[] Build()
    {
        var collection = new MidiEventCollection(_format, _ticksPerQuarter);
        for (int index = 0; index < _tracks.Count; index++)
        {
            var events = collection.AddTrack();
            var entries = _tracks[index];
            if (index == 0 && !_tempoAtStart)
                events.Add(new TempoEvent((int)Math.Round(MicrosecondsPerMinute / DefaultBpm), 0));
            foreach (var entry in entries.OrderBy(e => e.Tick).ThenBy(e => e.Rank))
                events.Add(entry.Create());
            long end = events.Count > 0 ? events[^1].AbsoluteTime : 0;
            events.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        }

        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return stream.ToArray();
    }

    List<Entry> Track(int track)
    {
        if (_format == 0) return _tracks[0];
        while (_tracks.Count <= track) _tracks.Add([]);
        return _tracks[track];
    }
}
