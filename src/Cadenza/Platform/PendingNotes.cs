using System.Buffers;
using System.Runtime.InteropServices;
using NAudio.Midi;

namespace Cadenza.Platform;

/// <summary>
/// The notes of a MIDI file as the loader reads them, track after track, in a pooled buffer, already timed in
/// milliseconds; last they are merged by time into records. The records, of the caller's kind, are made only
/// at the end, so that they are the only objects kept from a load. Each track's run of notes is closed by a
/// slot of its own, which tells the merge where the run ends.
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

    /// <summary>The key of the slot that closes a run: above the key of any note.</summary>
    const ulong EndOfRun = ulong.MaxValue;

    readonly Note[] _notes;
    /// <summary>Each slot's merge key (see <see cref="TimeKey"/>); the slot that closes a run holds <see cref="EndOfRun"/>.</summary>
    readonly ulong[] _keys;
    int _slots;
    int _count;
    /// <summary>The first slot of each run.</summary>
    readonly List<int> _runStarts = [];

    /// <summary>Room for the <paramref name="notes"/> of <paramref name="tracks"/> tracks, as the precheck counted them.</summary>
    public PendingNotes(int notes, int tracks)
    {
        _notes = ArrayPool<Note>.Shared.Rent(notes + tracks);
        _keys = ArrayPool<ulong>.Shared.Rent(notes + tracks);
    }

    /// <summary>Starts the run of the next track; each run is in time order.</summary>
    public void BeginRun() => _runStarts.Add(_slots);

    /// <summary>Closes the current run.</summary>
    public void EndRun() => _keys[_slots++] = EndOfRun;

    /// <summary>Adds a note-on starting at <paramref name="startMilliseconds"/> to the current run; answers its slot.</summary>
    public int Add(int track, NoteOnEvent noteOn, double startMilliseconds)
    {
        ref var note = ref _notes[_slots];
        note.StartMilliseconds = startMilliseconds;
        note.Duration = 0;
        note.Track = track;
        note.Value = noteOn.NoteNumber;
        note.Velocity = noteOn.Velocity;
        note.Channel = noteOn.Channel;
        _keys[_slots] = TimeKey(note.RealTime, _slots);
        _count++;
        return _slots++;
    }

    /// <summary>Ends note <paramref name="index"/>: its duration in milliseconds, rounded half away from zero.</summary>
    public void End(int index, double endMilliseconds)
    {
        ref var note = ref _notes[index];
        note.Duration = (long)Math.Round(endMilliseconds - note.StartMilliseconds, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// A note's time in the high half and its slot in the low: times are never negative, and such floats order
    /// as their bits do, so keys order by time and at equal times by slot, which is by run, then within the run.
    /// </summary>
    static ulong TimeKey(float time, int slot) => (ulong)BitConverter.SingleToUInt32Bits(time) << 32 | (uint)slot;

    /// <summary>
    /// Adds the records of all runs to <paramref name="records"/> in time order; at equal times the earlier run
    /// comes first, then the earlier note in its run. A binary heap holds the key of each run's next note.
    /// </summary>
    public void MergeByTime<TRecord>(Func<TRecord> newRecord, List<TRecord> records) where TRecord : MidiNoteEvent
    {
        int first = records.Count;
        CollectionsMarshal.SetCount(records, first + _count);
        var merged = CollectionsMarshal.AsSpan(records)[first..];

        var heads = new ulong[_runStarts.Count];
        int size = 0;
        foreach (int start in _runStarts)
        {
            if (_keys[start] != EndOfRun) PushHead(heads, size++, _keys[start]);
        }
        for (int i = 0; i < merged.Length; i++)
        {
            int slot = (int)(uint)heads[0];
            merged[i] = _notes[slot].ToRecord(newRecord);
            ulong next = _keys[slot + 1];
            heads[0] = next != EndOfRun ? next : heads[--size];
            SiftDown(heads, size);
        }
    }

    static void PushHead(ulong[] heap, int at, ulong key)
    {
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (heap[parent] <= key) break;
            heap[at] = heap[parent];
            at = parent;
        }
        heap[at] = key;
    }

    /// <summary>Moves the key at the top of the heap of <paramref name="size"/> keys down to its place.</summary>
    static void SiftDown(ulong[] heap, int size)
    {
        if (size == 0) return;
        ulong key = heap[0];
        int at = 0;
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= size) break;
            if (child + 1 < size && heap[child + 1] < heap[child]) child++;
            if (key <= heap[child]) break;
            heap[at] = heap[child];
            at = child;
        }
        heap[at] = key;
    }

    public void Dispose()
    {
        ArrayPool<Note>.Shared.Return(_notes);
        ArrayPool<ulong>.Shared.Return(_keys);
    }
}
