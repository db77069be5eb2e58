using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Cadenza.Platform;

/// <summary>
/// Walks a standard MIDI file's chunks and events before NAudio reads it. NAudio trusts the lengths
/// it reads (a meta event claiming 256 MB makes it allocate 256 MB) and, with strict checking off,
/// skips what it cannot read and carries on from wherever it stopped. So this walk accepts only
/// files whose every event it reads the way NAudio 3.3 does: then NAudio meets exactly these events,
/// every length it trusts fits inside its track chunk, and the caps on size, tracks and events hold.
/// Chunks of other kinds are skipped, as the standard asks of readers; NAudio refuses them, so the walk
/// says where they are for the loader to leave them out.
/// The walk reads every event anyway, so it also keeps what the loader would otherwise look for among
/// NAudio's events: the set-tempo changes, at the ticks NAudio gives them, and where the notes are.
/// </summary>
internal static class MidiFilePrecheck
{
    public const int MaxBytes = 16 * 1024 * 1024;
    public const int MaxTracks = 1024;
    public const int MaxEvents = 2_000_000;

    const int HeaderLength = 14;
    const int ChunkHeaderLength = 8;
    const int MaxVarIntBytes = 4;
    const int NoteOnStatus = 0x90;
    const byte SetTempo = 0x51;

    /// <summary>
    /// What the walk saw of a file it accepts: the chunks of unknown kinds, for NAudio to be handed the bytes
    /// without them (null when there are none), the header's division word and the set-tempo changes in file
    /// order (null when there are none).
    /// </summary>
    public readonly record struct Layout(List<Range>? UnknownChunks, int Division, List<(long Tick, int MicrosecondsPerQuarter)>? TempoChanges);

    /// <summary>What the walk counts and keeps across the tracks of one file.</summary>
    struct Tally
    {
        public int Events;
        public List<(long Tick, int MicrosecondsPerQuarter)>? TempoChanges;
    }

    /// <summary>
    /// Why the bytes must not be handed to NAudio, or null when they may once the chunks of
    /// <paramref name="layout"/> are left out; the note-ons of velocity above 0 are added to <paramref name="notes"/>.
    /// </summary>
    public static string? FindFault(ReadOnlySpan<byte> data, NoteOnPlaces notes, out Layout layout)
    {
        layout = default;
        List<Range>? unknownChunks = null;
        if (data.Length > MaxBytes) return $"larger than {MaxBytes} bytes";
        if (data.Length < HeaderLength || !data[..4].SequenceEqual("MThd"u8)) return "no MThd header";
        if (BinaryPrimitives.ReadUInt32BigEndian(data[4..]) != 6) return "header chunk length is not 6";

        int format = BinaryPrimitives.ReadUInt16BigEndian(data[8..]);
        int tracks = BinaryPrimitives.ReadUInt16BigEndian(data[10..]);
        int division = BinaryPrimitives.ReadUInt16BigEndian(data[12..]);
        if (format > 1) return $"format {format} is not 0 or 1";
        if (tracks > MaxTracks) return $"{tracks} tracks, more than {MaxTracks}";

        int pos = HeaderLength;
        var tally = new Tally();
        long tick = 0;
        for (int track = 0; track < tracks; track++)
        {
            // NAudio's clock runs on across the tracks of a format 0 file and restarts with each track of format 1.
            if (format != 0) tick = 0;
            while (data.Length - pos >= ChunkHeaderLength && !data.Slice(pos, 4).SequenceEqual("MTrk"u8))
            {
                uint skipped = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 4)..]);
                if (skipped > (uint)(data.Length - pos - ChunkHeaderLength))
                    return $"before track {track}: unknown chunk of length {skipped} runs past the end";
                int next = pos + ChunkHeaderLength + (int)skipped;
                (unknownChunks ??= []).Add(pos..next);
                pos = next;
            }
            if (data.Length - pos < ChunkHeaderLength) return $"track {track}: no MTrk chunk";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 4)..]);
            pos += ChunkHeaderLength;
            if (length > (uint)(data.Length - pos)) return $"track {track}: chunk length {length} runs past the end";

            int end = pos + (int)length;
            notes.BeginTrack();
            var fault = CheckEvents(data[..end], pos, ref tick, ref tally, notes);
            if (fault != null) return $"track {track}: {fault}";
            pos = end;
        }
        layout = new Layout(unknownChunks, division, tally.TempoChanges);
        return null;
    }

    /// <summary>The bytes without the given chunks (in file order), as NAudio will read them.</summary>
    public static byte[] WithoutChunks(byte[] data, List<Range> chunks)
    {
        int removed = 0;
        foreach (var chunk in chunks)
            removed += chunk.GetOffsetAndLength(data.Length).Length;
        var kept = new byte[data.Length - removed];
        int from = 0, to = 0;
        foreach (var chunk in chunks)
        {
            var (start, length) = chunk.GetOffsetAndLength(data.Length);
            data.AsSpan(from, start - from).CopyTo(kept.AsSpan(to));
            to += start - from;
            from = start + length;
        }
        data.AsSpan(from).CopyTo(kept.AsSpan(to));
        return kept;
    }

    /// <summary>
    /// Walks the events of one track chunk, which ends where <paramref name="chunk"/> ends, from
    /// <paramref name="tick"/> on. Channel messages, by far the most events, are read in the loop itself;
    /// the position is never passed by reference, so that it stays in a register.
    /// </summary>
    static string? CheckEvents(ReadOnlySpan<byte> chunk, int pos, ref long tick, ref Tally tally, NoteOnPlaces notes)
    {
        int events = tally.Events, firstEvent = tally.Events;
        long at = tick;
        int[] places = notes.Buffer;
        int noteCount = notes.Count;
        // NAudio keeps the running status of the last channel message across meta and sysex events.
        byte runningStatus = 0;
        while (pos < chunk.Length)
        {
            if (++events > MaxEvents) return Faults.TooManyEvents();
            var (delta, deltaLength) = chunk[pos] < 0x80 ? (chunk[pos], 1) : ReadVarInt(chunk, pos);
            if (deltaLength == 0) return Faults.BadDeltaTime(pos);
            pos += deltaLength;
            at += delta;
            if (pos >= chunk.Length) return "event cut off at the end of the chunk";

            byte status = chunk[pos];
            if (status < 0x80)
            {
                if (runningStatus == 0) return Faults.NoStatus(pos);
                status = runningStatus;
            }
            else
            {
                pos++;
            }

            if (status < 0xF0)
            {
                runningStatus = status;
                // Program change and channel pressure carry one data byte; the other channel messages two.
                int count = (status & 0xE0) == 0xC0 ? 1 : 2;
                if (chunk.Length - pos < count) return "channel message cut off at the end of the chunk";
                byte first = chunk[pos], second = count == 2 ? chunk[pos + 1] : (byte)0;
                if ((first | second) >= 0x80) return Faults.DataByte(chunk, pos);
                // Every event's place is written and only a note-on's kept: note-ons and note-offs alternate at
                // random, so a branch on the kind would be mispredicted half the time.
                places[noteCount] = events - firstEvent - 1;
                noteCount += (status & 0xF0) == NoteOnStatus && second != 0 ? 1 : 0;
                if (noteCount == places.Length)
                {
                    notes.SetCount(noteCount);
                    places = notes.Buffer;
                }
                pos += count;
            }
            else if (status == 0xFF)
            {
                if (CheckMetaEvent(chunk, pos, at, ref tally, out int next) is { } fault) return fault;
                pos = next;
            }
            else if (status == 0xF0)
            {
                // NAudio reads a system exclusive message up to its closing 0xF7, not by its length field.
                int close = chunk[pos..].IndexOf((byte)0xF7);
                if (close < 0) return "system exclusive message without its closing 0xF7";
                pos += close + 1;
            }
            else
            {
                return Faults.UnsupportedStatus(status);
            }
        }
        (tally.Events, tick) = (events, at);
        notes.SetCount(noteCount);
        return null;
    }

    /// <summary>
    /// The words for the faults found in the walk's loop, made outside it: building a message inline takes
    /// registers that the loop's counters and position need.
    /// </summary>
    static class Faults
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string TooManyEvents() => $"more than {MaxEvents} events";

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string BadDeltaTime(int pos) => $"bad delta time at byte {pos}";

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string NoStatus(int pos) => $"data byte without a status at byte {pos}";

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string UnsupportedStatus(byte status) => $"unsupported status 0x{status:X2}";

        /// <summary>The first of the channel message's data bytes at <paramref name="pos"/> that is not one.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string DataByte(ReadOnlySpan<byte> chunk, int pos)
        {
            if (chunk[pos] < 0x80) pos++;
            return $"channel message data byte 0x{chunk[pos]:X2} at byte {pos}";
        }
    }

    /// <summary>Checks the meta event whose type byte is at <paramref name="pos"/>; <paramref name="next"/> is where the next event starts.</summary>
    static string? CheckMetaEvent(ReadOnlySpan<byte> chunk, int pos, long tick, ref Tally tally, out int next)
    {
        next = pos;
        if (pos >= chunk.Length) return "meta event cut off at the end of the chunk";
        byte type = chunk[pos++];
        var (length, lengthBytes) = ReadVarInt(chunk, pos);
        if (lengthBytes == 0) return $"bad meta event length at byte {pos}";
        pos += lengthBytes;
        int expected = FixedMetaLength(type);
        if (expected >= 0 && length != expected) return $"meta event 0x{type:X2} of length {length}, not {expected}";
        if (length > chunk.Length - pos) return $"meta event 0x{type:X2} of length {length} runs past its chunk";
        if (type == SetTempo)
        {
            int microseconds = chunk[pos] << 16 | chunk[pos + 1] << 8 | chunk[pos + 2];
            (tally.TempoChanges ??= []).Add((tick, microseconds));
        }
        next = pos + length;
        return null;
    }

    /// <summary>
    /// The length NAudio insists on for the meta events it decodes (it reads other lengths out of step
    /// with the file), or -1 for the ones it reads whole whatever their length. A key signature with
    /// out-of-range values is read whole and then dropped, which keeps NAudio in step.
    /// </summary>
    static int FixedMetaLength(byte type) => type switch
    {
        0x00 => 2, // sequence number
        0x2F => 0, // end of track
        SetTempo => 3,
        0x54 => 5, // SMPTE offset
        0x58 => 4, // time signature
        0x59 => 2, // key signature
        _ => -1,
    };

    /// <summary>
    /// A variable-length quantity of at most four bytes, as NAudio reads it, and the bytes it took: none when
    /// it runs on past four bytes or past the chunk.
    /// </summary>
    static (int Value, int Length) ReadVarInt(ReadOnlySpan<byte> chunk, int pos)
    {
        int value = 0;
        for (int n = 0; n < MaxVarIntBytes && pos + n < chunk.Length; n++)
        {
            byte b = chunk[pos + n];
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0) return (value, n + 1);
        }
        return (0, 0);
    }
}
