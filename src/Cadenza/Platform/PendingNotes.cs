using System.Buffers;
using System.Runtime.InteropServices;
using NAudio.Midi;

namespace Cadenza.Platform;

/// <summary>
/// The notes of a MIDI file as the loader reads them, track after track, in a pooled buffer, already timed in
/// milliseconds; last they are merged by time into records. The records, of the caller's kind, are made only
/// at the end, so that they are the only objects kept from a load.
/// </summary>
internal sealed class PendingNotes : IDisposable
{
    /// <summary>A note read from its track, waiting to become a record.</summary>
    public struct Note
    {
        public double StartMilliseconds;
        public long Duration;
        public int Track;
        public int Value;
        public int Velocity;
        public int Channel;

        public readonly float RealTime => (float)StartMilliseconds;

        public readonly TRecord ToRecord<TRecord>(Func<TRecord> newRecord) where TRecord : MidiNoteEvent
        {
            var record = newRecord();
            record.Track = Track;
            record.Command = MidiNoteEvent.NoteOn;
            record.Value = Value;
            record.Velocity = Velocity;
            record.Channel = Channel;
            record.RealTime = RealTime;
            record.Duration = Duration;
            return record;
        }
    }

    const int MinCapacity = 64;

    Note[] _notes;
    /// <summary>Each note's merge key (see <see cref="TimeKey"/>), by its place among the notes.</summary>
    ulong[] _keys;
    ulong[]? _scratch;
    int _count;
    /// <summary>Where each track's run of notes starts; the runs lie one after another.</summary>
    readonly List<int> _runStarts = [];

    /// <summary>Room for <paramref name="capacity"/> notes, the count the precheck made; it grows if ever short.</summary>
    public PendingNotes(int capacity)
    {
        capacity = Math.Max(MinCapacity, capacity);
        _notes = ArrayPool<Note>.Shared.Rent(capacity);
        _keys = ArrayPool<ulong>.Shared.Rent(capacity);
    }

    /// <summary>Starts the run of the next track; each run is in time order.</summary>
    public void BeginRun() => _runStarts.Add(_count);

    /// <summary>Adds a note-on starting at <paramref name="startMilliseconds"/> to the current run; answers its place.</summary>
    public int Add(int track, NoteOnEvent noteOn, double startMilliseconds)
    {
        if (_count == _notes.Length) Grow();
        ref var note = ref _notes[_count];
        note.StartMilliseconds = startMilliseconds;
        note.Duration = 0;
        note.Track = track;
        note.Value = noteOn.NoteNumber;
        note.Velocity = noteOn.Velocity;
        note.Channel = noteOn.Channel;
        _keys[_count] = TimeKey(note.RealTime, _count);
        return _count++;
    }

    /// <summary>Ends note <paramref name="index"/>: its duration in milliseconds, rounded half away from zero.</summary>
    public void End(int index, double endMilliseconds)
    {
        ref var note = ref _notes[index];
        note.Duration = (long)Math.Round(endMilliseconds - note.StartMilliseconds, MidpointRounding.AwayFromZero);
    }

    void Grow()
    {
        _notes = Larger(_notes, _count);
        _keys = Larger(_keys, _count);
    }

    static T[] Larger<T>(T[] items, int count)
    {
        var larger = ArrayPool<T>.Shared.Rent(items.Length * 2);
        items.AsSpan(0, count).CopyTo(larger);
        ArrayPool<T>.Shared.Return(items);
        return larger;
    }

    /// <summary>
    /// A note's time in the high half and its place in the low: times are never negative, and such floats order
    /// as their bits do, so keys order by time and at equal times by place, which is by run, then within the run.
    /// </summary>
    static ulong TimeKey(float time, int place) => (ulong)BitConverter.SingleToUInt32Bits(time) << 32 | (uint)place;

    /// <summary>
    /// Adds the records of all runs to <paramref name="records"/> in time order; at equal times the earlier run
    /// comes first, then the earlier note in its run.
    /// </summary>
    public void MergeByTime<TRecord>(Func<TRecord> newRecord, List<TRecord> records) where TRecord : MidiNoteEvent
    {
        var order = MergeRuns();
        int first = records.Count;
        CollectionsMarshal.SetCount(records, first + _count);
        var merged = CollectionsMarshal.AsSpan(records)[first..];
        for (int i = 0; i < merged.Length; i++)
            merged[i] = _notes[(int)(uint)order[i]].ToRecord(newRecord);
    }

    /// <summary>
    /// The keys of all notes in order: neighbouring runs are merged in pairs, pass after pass, back and forth
    /// between the keys and a scratch buffer, until one run is left.
    /// </summary>
    ReadOnlySpan<ulong> MergeRuns()
    {
        int runs = _runStarts.Count;
        if (runs <= 1) return _keys.AsSpan(0, _count);

        var bounds = new int[runs + 1];
        _runStarts.CopyTo(bounds);
        bounds[runs] = _count;
        _scratch = ArrayPool<ulong>.Shared.Rent(_count);
        ulong[] from = _keys, to = _scratch;
        while (runs > 1)
        {
            int pairs = 0;
            for (int run = 0; run < runs; run += 2)
            {
                int start = bounds[run], middle = bounds[run + 1], end = bounds[Math.Min(run + 2, runs)];
                Merge(from.AsSpan(start, middle - start), from.AsSpan(middle, end - middle), to.AsSpan(start, end - start));
                bounds[pairs++] = start;
            }
            bounds[pairs] = _count;
            runs = pairs;
            (from, to) = (to, from);
        }
        return from.AsSpan(0, _count);
    }

    /// <summary>
    /// Merges two runs of distinct keys. Which side goes next is worked out in arithmetic rather than branched
    /// on: with the tracks' notes interleaved at random, a branch would be mispredicted half the time.
    /// </summary>
    static void Merge(ReadOnlySpan<ulong> left, ReadOnlySpan<ulong> right, Span<ulong> into)
    {
        int i = 0, j = 0, k = 0;
        while (i < left.Length && j < right.Length)
        {
            ulong l = left[i], r = right[j];
            int takeLeft = l < r ? 1 : 0;
            into[k++] = r ^ ((l ^ r) & (ulong)-takeLeft);
            i += takeLeft;
            j += 1 - takeLeft;
        }
        left[i..].CopyTo(into[k..]);
        right[j..].CopyTo(into[(k + left.Length - i)..]);
    }

    public void Dispose()
    {
        ArrayPool<Note>.Shared.Return(_notes);
        ArrayPool<ulong>.Shared.Return(_keys);
        if (_scratch != null) ArrayPool<ulong>.Shared.Return(_scratch);
    }
}
