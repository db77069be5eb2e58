using System.Runtime.InteropServices;
using Cadenza.Engine;
using NAudio.Midi;

namespace Cadenza.Platform;

/// <summary>
/// Reads a standard MIDI file (format 0 or 1) with NAudio, strict checking off, into its note-on events
/// with times and durations in milliseconds. Events come in ascending time; events at the same time keep
/// the order by track (chunk order from 0), then by position in the track.
/// A note-on of velocity 0 is a note-off and is not reported. A note without a note-off lasts until
/// the next note-on of the same key and channel in its track, or else until the track's last event.
/// Chunks other than the header and track chunks are skipped. Bytes that cannot be read, or that go past the caps a hostile file could abuse (16 MiB, 1024 tracks,
/// 2,000,000 events), answer false with the reason, which is also written as one debug line.
/// </summary>
public sealed class NAudioMidiFileLoader : IMidiFileLoader
{
    /// <summary>The largest file read; larger ones answer false.</summary>
    public const int MaxFileBytes = MidiFilePrecheck.MaxBytes;

    const int Keys = 128;
    const int Channels = 16;

    public bool TryLoad(byte[] data, out IReadOnlyList<MidiNoteEvent> events)
    {
        var records = new List<MidiNoteEvent>();
        bool loaded = TryLoad(data, static () => new MidiNoteEvent(), records, out _);
        events = records;
        return loaded;
    }

    public bool TryLoad<TRecord>(byte[] data, Func<TRecord> newRecord, List<TRecord> records, out string problem) where TRecord : MidiNoteEvent
    {
        problem = Load(data, newRecord, records) ?? "";
        if (problem.Length == 0) return true;
        Log.Debug("MIDI file rejected: " + problem);
        return false;
    }

    /// <summary>Adds the file's notes to <paramref name="records"/>, or answers why it cannot and adds none.</summary>
    static string? Load<TRecord>(byte[] data, Func<TRecord> newRecord, List<TRecord> records) where TRecord : MidiNoteEvent
    {
        if (data is null || data.Length == 0) return "no data";

        using var notes = new NoteOnPlaces();
        var fault = MidiFilePrecheck.FindFault(data, notes, out var layout);
        if (fault != null) return fault;
        var tempoMap = MidiTempoMap.Create(layout.Division, layout.TempoChanges);
        if (tempoMap is null) return $"unusable time division 0x{layout.Division:X4}";
        var readable = layout.UnknownChunks is { } unknownChunks ? MidiFilePrecheck.WithoutChunks(data, unknownChunks) : data;

        using var pending = new PendingNotes(notes.Count, notes.Tracks);
        if (ReadFile(readable, tempoMap, notes, pending) is { } unread) return unread;
        pending.MergeByTime(newRecord, records);
        return null;
    }

    /// <summary>
    /// Reads the file with NAudio and walks its notes into <paramref name="pending"/>, or answers why NAudio
    /// could not. NAudio's events are dropped when this returns, before the records are made, so that a long
    /// file's two copies of its notes are not kept at once.
    /// </summary>
    static string? ReadFile(byte[] readable, MidiTempoMap tempoMap, NoteOnPlaces notes, PendingNotes pending)
    {
        MidiFile file;
        try
        {
            file = new MidiFile(new MemoryStream(readable, writable: false), strictChecking: false);
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
        return ReadTracks(file.Events, tempoMap, notes, pending);
    }

    /// <summary>
    /// Visits the note-ons among NAudio's events, track after track, where the precheck found them: the notes
    /// to report go to <paramref name="pending"/>, timed. Answers why not when NAudio's events are not the
    /// ones the precheck read, which would be a fault of the precheck.
    /// </summary>
    static string? ReadTracks(MidiEventCollection tracks, MidiTempoMap tempoMap, NoteOnPlaces notes, PendingNotes pending)
    {
        if (tracks.Tracks != notes.Tracks) return $"NAudio read {tracks.Tracks} tracks where the precheck read {notes.Tracks}";
        var open = new OpenNotes();
        for (int track = 0; track < tracks.Tracks; track++)
        {
            var events = tracks[track] as List<MidiEvent> ?? [.. tracks[track]];
            pending.BeginRun();
            if (ReadTrack(CollectionsMarshal.AsSpan(events), notes.Track(track), track, tempoMap, pending, ref open) is { } fault)
                return $"track {track}: {fault}";
            pending.EndRun();
        }
        return null;
    }

    /// <summary>
    /// The notes still waiting for their end, by key and channel. The table is made only when a note has no
    /// note-off, which most files never have.
    /// </summary>
    struct OpenNotes
    {
        public OpenNote[]? Table;
        public int Count;
    }

    /// <summary>
    /// A note of track <see cref="Track"/> minus one still waiting for its end, by its place among the
    /// pending notes. The default, track 0, is no note.
    /// </summary>
    readonly record struct OpenNote(int Track, int Note);

    static int Slot(NoteOnEvent noteOn) => (noteOn.Channel - 1) * Keys + noteOn.NoteNumber;

    static string? ReadTrack(ReadOnlySpan<MidiEvent> track, ReadOnlySpan<int> notes, int trackIndex, MidiTempoMap tempoMap,
        PendingNotes pending, ref OpenNotes open)
    {
        int openTrack = trackIndex + 1;
        int segment = 0;
        foreach (int place in notes)
        {
            if ((uint)place >= (uint)track.Length || track[place] is not NoteOnEvent { Velocity: > 0 } noteOn)
                return $"NAudio's event {place} is not the note-on the precheck read";

            double start = tempoMap.ToMilliseconds(noteOn.AbsoluteTime, ref segment);
            int index = pending.Add(trackIndex, noteOn, start);

            if (open.Count > 0)
            {
                ref var unended = ref open.Table![Slot(noteOn)];
                if (unended.Track == openTrack)
                {
                    pending.End(unended.Note, start);
                    unended = default;
                    open.Count--;
                }
            }

            if (noteOn.OffEvent is { } off)
            {
                int endSegment = segment;
                pending.End(index, tempoMap.ToMilliseconds(off.AbsoluteTime, ref endSegment));
            }
            else
            {
                open.Table ??= new OpenNote[Keys * Channels];
                open.Table[Slot(noteOn)] = new OpenNote(openTrack, index);
                open.Count++;
            }
        }

        if (open.Count == 0 || track.Length == 0) return null;
        double trackEnd = tempoMap.ToMilliseconds(track[^1].AbsoluteTime);
        foreach (ref var unended in open.Table.AsSpan())
        {
            if (unended.Track != openTrack) continue;
            pending.End(unended.Note, trackEnd);
            unended = default;
            open.Count--;
        }
        return null;
    }
}
