using System.Buffers;
using NAudio.Midi;

namespace Cadenza.Platform;

/// <summary>
/// The notes of a MIDI file as the loader reads them, track after track, in a pooled buffer: first their
/// ticks, then, once every tempo change is known, their times; last they are merged by time into records.
/// The records, of the caller's kind, are made only at the end, so that they are the only objects kept from a load.
/// </summary>
internal sealed class PendingNotes : IDisposable
{
    /// <summary>A note read from its track, waiting to become a record.</summary>
    public struct Note
    {
        public int Track;
        public int Value;
        public int Velocity;
        public int Channel;
        public long StartTick;
        public long EndTick;
        public float RealTime;
        public long Duration;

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
    int _count;
    readonly List<(int Start, int End)> _runs = [];

    /// <summary>Room for <paramref name="capacity"/> notes, the count the precheck made; it grows if ever short.</summary>
    public PendingNotes(int capacity) => _notes = ArrayPool<Note>.Shared.Rent(Math.Max(MinCapacity, capacity));

    public ref Note this[int index] => ref _notes[index];

    /// <summary>Starts the run of the next track; each run is in time order.</summary>
    public void BeginRun() => _runs.Add((_count, _count));

    /// <summary>Adds a note-on to the current run; answers its place. Its end tick is set by the caller.</summary>
    public int Add(int track, NoteOnEvent noteOn, long startTick)
    {
        if (_count == _notes.Length) Grow();
        ref var note = ref _notes[_count];
        note.Track = track;
        note.Value = noteOn.NoteNumber;
        note.Velocity = noteOn.Velocity;
        note.Channel = noteOn.Channel;
        note.StartTick = startTick;
        note.EndTick = startTick;
        _runs[^1] = (_runs[^1].Start, _count + 1);
        return _count++;
    }

    void Grow()
    {
        var larger = ArrayPool<Note>.Shared.Rent(_notes.Length * 2);
        _notes.AsSpan(0, _count).CopyTo(larger);
        ArrayPool<Note>.Shared.Return(_notes);
        _notes = larger;
    }

    /// <summary>Times and durations in milliseconds, durations rounded half away from zero.</summary>
    public void ApplyTempo(MidiTempoMap tempoMap)
    {
        foreach (var (start, end) in _runs)
        {
            int segment = 0;
            for (int i = start; i < end; i++)
            {
                ref var note = ref _notes[i];
                double startMilliseconds = tempoMap.ToMilliseconds(note.StartTick, ref segment);
                int endSegment = segment;
                double endMilliseconds = tempoMap.ToMilliseconds(note.EndTick, ref endSegment);
                note.RealTime = (float)startMilliseconds;
                note.Duration = (long)Math.Round(endMilliseconds - startMilliseconds, MidpointRounding.AwayFromZero);
            }
        }
    }

    /// <summary>
    /// The records of all runs in time order; at equal times the earlier run comes first, then the earlier
    /// note in its run.
    /// </summary>
    public TRecord[] MergeByTime<TRecord>(Func<TRecord> newRecord) where TRecord : MidiNoteEvent
    {
        var merged = new TRecord[_count];
        var heads = new PriorityQueue<int, (float Time, int Run)>(_runs.Count);
        var next = new int[_runs.Count];
        for (int run = 0; run < _runs.Count; run++)
        {
            next[run] = _runs[run].Start;
            if (_runs[run].End > _runs[run].Start) heads.Enqueue(run, (_notes[next[run]].RealTime, run));
        }
        for (int i = 0; i < _count; i++)
        {
            int run = heads.Peek();
            merged[i] = _notes[next[run]++].ToRecord(newRecord);
            if (next[run] < _runs[run].End) heads.DequeueEnqueue(run, (_notes[next[run]].RealTime, run));
            else heads.Dequeue();
        }
        return merged;
    }

    public void Dispose() => ArrayPool<Note>.Shared.Return(_notes);
}
