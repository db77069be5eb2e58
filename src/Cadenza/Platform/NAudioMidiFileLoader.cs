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
/// 2,000,000 events), answer false with one debug line giving the reason.
/// </summary>
public sealed class NAudioMidiFileLoader : IMidiFileLoader
{
    /// <summary>The largest file read; larger ones answer false.</summary>
    public const int MaxFileBytes = MidiFilePrecheck.MaxBytes;

    const int Keys = 128;
    const int Channels = 16;

    public bool TryLoad(byte[] data, out IReadOnlyList<MidiNoteEvent> events) =>
        TryLoad(data, static () => new MidiNoteEvent(), out events);

    public bool TryLoad<TRecord>(byte[] data, Func<TRecord> newRecord, out IReadOnlyList<TRecord> events) where TRecord : MidiNoteEvent
    {
        events = [];
        if (data is null || data.Length == 0) return Reject("no data");

        var fault = MidiFilePrecheck.FindFault(data, out var layout);
        if (fault != null) return Reject(fault);
        var readable = layout.UnknownChunks is { } unknownChunks ? MidiFilePrecheck.WithoutChunks(data, unknownChunks) : data;

        var tempoChanges = new List<(long Tick, int MicrosecondsPerQuarter)>();
        var pending = new PendingNotes(layout.Notes);
        try
        {
            if (!TryReadFile(readable, pending, tempoChanges, out int division)) return false;
            var tempoMap = MidiTempoMap.Create(division, tempoChanges.OrderBy(change => change.Tick));
            if (tempoMap is null) return Reject($"unusable time division 0x{division:X4}");

            pending.ApplyTempo(tempoMap);
            events = pending.MergeByTime(newRecord);
            return true;
        }
        finally
        {
            pending.Dispose();
        }
    }

    /// <summary>
    /// Reads the file with NAudio and walks its events into <paramref name="pending"/>. NAudio's events are
    /// dropped when this returns, before the records are made, so that a long file's two copies of its notes
    /// are not kept at once.
    /// </summary>
    static bool TryReadFile(byte[] readable, PendingNotes pending, List<(long Tick, int MicrosecondsPerQuarter)> tempoChanges, out int division)
    {
        division = 0;
        MidiFile file;
        try
        {
            file = new MidiFile(new MemoryStream(readable, writable: false), strictChecking: false);
        }
        catch (Exception e)
        {
            return Reject($"{e.GetType().Name}: {e.Message}");
        }
        ReadTracks(file.Events, pending, tempoChanges);
        division = file.DeltaTicksPerQuarterNote;
        return true;
    }

    static bool Reject(string reason)
    {
        Log.Debug("MIDI file rejected: " + reason);
        return false;
    }

    /// <summary>
    /// Walks NAudio's events once, track after track: the notes to report go to <paramref name="pending"/>
    /// with their start and end ticks, the set-tempo events to <paramref name="tempoChanges"/> (in track
    /// order, so that a stable sort by tick keeps track order at the same tick).
    /// </summary>
    static void ReadTracks(MidiEventCollection tracks, PendingNotes pending, List<(long Tick, int MicrosecondsPerQuarter)> tempoChanges)
    {
        var unended = new OpenNote[Keys * Channels];
        for (int track = 0; track < tracks.Tracks; track++)
        {
            var events = tracks[track] as List<MidiEvent> ?? [.. tracks[track]];
            pending.BeginRun();
            ReadTrack(CollectionsMarshal.AsSpan(events), track, pending, unended, tempoChanges);
        }
    }

    /// <summary>
    /// A note of track <see cref="Track"/> minus one still waiting for its end, by its place among the
    /// pending notes. The default, track 0, is no note.
    /// </summary>
    readonly record struct OpenNote(int Track, int Note);

    static void ReadTrack(ReadOnlySpan<MidiEvent> track, int trackIndex, PendingNotes pending, OpenNote[] unended,
        List<(long Tick, int MicrosecondsPerQuarter)> tempoChanges)
    {
        int openTrack = trackIndex + 1;
        foreach (var midiEvent in track)
        {
            if (midiEvent is TempoEvent tempo)
            {
                tempoChanges.Add((tempo.AbsoluteTime, tempo.MicrosecondsPerQuarterNote));
                continue;
            }
            if (midiEvent is not NoteOnEvent noteOn || noteOn.Velocity == 0) continue;

            long startTick = noteOn.AbsoluteTime;
            int index = pending.Add(trackIndex, noteOn, startTick);

            ref var open = ref unended[(noteOn.Channel - 1) * Keys + noteOn.NoteNumber];
            if (open.Track == openTrack)
                pending[open.Note].EndTick = startTick;

            if (noteOn.OffEvent is { } off)
            {
                pending[index].EndTick = off.AbsoluteTime;
                open = default;
            }
            else
            {
                open = new OpenNote(openTrack, index);
            }
        }

        if (track.Length == 0) return;
        long trackEnd = track[^1].AbsoluteTime;
        foreach (ref var open in unended.AsSpan())
        {
            if (open.Track != openTrack) continue;
            pending[open.Note].EndTick = trackEnd;
            open = default;
        }
    }
}
