using System.Buffers.Binary;

namespace Cadenza.Platform;

/// <summary>
/// Walks a standard MIDI file's chunks and events before NAudio reads it. NAudio trusts the lengths
/// it reads (a meta event claiming 256 MB makes it allocate 256 MB) and, with strict checking off,
/// skips what it cannot read and carries on from wherever it stopped. So this walk accepts only
/// files whose every event it reads the way NAudio 3.3 does: then NAudio meets exactly these events,
/// every length it trusts fits inside its track chunk, and the caps on size, tracks and events hold.
/// Chunks of other kinds are skipped, as the standard asks of readers; NAudio refuses them, so the walk
/// says where they are for the loader to leave them out.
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

    /// <summary>
    /// What the walk saw of a file it accepts: the chunks of unknown kinds, for NAudio to be handed the bytes
    /// without them (null when there are none), and the note-ons of velocity above 0 it will report.
    /// </summary>
    public readonly record struct Layout(List<Range>? UnknownChunks, int Notes);

    /// <summary>
    /// Why the bytes must not be handed to NAudio, or null when they may once the chunks of
    /// <paramref name="layout"/> are left out.
    /// </summary>
    public static string? FindFault(ReadOnlySpan<byte> data, out Layout layout)
    {
        layout = default;
        List<Range>? unknownChunks = null;
        if (data.Length > MaxBytes) return $"larger than {MaxBytes} bytes";
        if (data.Length < HeaderLength || !data[..4].SequenceEqual("MThd"u8)) return "no MThd header";
        if (BinaryPrimitives.ReadUInt32BigEndian(data[4..]) != 6) return "header chunk length is not 6";

        int format = BinaryPrimitives.ReadUInt16BigEndian(data[8..]);
        int tracks = BinaryPrimitives.ReadUInt16BigEndian(data[10..]);
        if (format > 1) return $"format {format} is not 0 or 1";
        if (tracks > MaxTracks) return $"{tracks} tracks, more than {MaxTracks}";

        int pos = HeaderLength;
        int events = 0, notes = 0;
        for (int track = 0; track < tracks; track++)
        {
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
            var fault = CheckEvents(data[..end], pos, ref events, ref notes);
            if (fault != null) return $"track {track}: {fault}";
            pos = end;
        }
        layout = new Layout(unknownChunks, notes);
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

    /// <summary>Walks the events of one track chunk, which ends where <paramref name="chunk"/> ends.</summary>
    static string? CheckEvents(ReadOnlySpan<byte> chunk, int pos, ref int events, ref int notes)
    {
        // NAudio keeps the running status of the last channel message across meta and sysex events.
        byte runningStatus = 0;
        while (pos < chunk.Length)
        {
            if (++events > MaxEvents) return $"more than {MaxEvents} events";
            if (!TryReadVarInt(chunk, ref pos, out _)) return $"bad delta time at byte {pos}";
            if (pos >= chunk.Length) return "event cut off at the end of the chunk";

            byte status = chunk[pos];
            if (status < 0x80)
            {
                if (runningStatus == 0) return $"data byte without a status at byte {pos}";
                status = runningStatus;
            }
            else
            {
                pos++;
            }

            string? fault;
            if (status < 0xF0)
            {
                runningStatus = status;
                fault = SkipChannelData(chunk, ref pos, status);
                if (fault == null && (status & 0xF0) == NoteOnStatus && chunk[pos - 1] != 0)
                    notes++;
            }
            else if (status == 0xFF)
            {
                fault = SkipMetaEvent(chunk, ref pos);
            }
            else if (status == 0xF0)
            {
                fault = SkipSysex(chunk, ref pos);
            }
            else
            {
                fault = $"unsupported status 0x{status:X2}";
            }
            if (fault != null) return fault;
        }
        return null;
    }

    static string? SkipChannelData(ReadOnlySpan<byte> chunk, ref int pos, byte status)
    {
        // Program change and channel pressure carry one data byte; the other channel messages two.
        int count = (status & 0xE0) == 0xC0 ? 1 : 2;
        if (chunk.Length - pos < count) return "channel message cut off at the end of the chunk";
        for (int i = 0; i < count; i++)
        {
            if (chunk[pos + i] >= 0x80) return $"channel message data byte 0x{chunk[pos + i]:X2} at byte {pos + i}";
        }
        pos += count;
        return null;
    }

    static string? SkipMetaEvent(ReadOnlySpan<byte> chunk, ref int pos)
    {
        if (pos >= chunk.Length) return "meta event cut off at the end of the chunk";
        byte type = chunk[pos++];
        if (!TryReadVarInt(chunk, ref pos, out int length)) return $"bad meta event length at byte {pos}";
        int expected = FixedMetaLength(type);
        if (expected >= 0 && length != expected) return $"meta event 0x{type:X2} of length {length}, not {expected}";
        if (length > chunk.Length - pos) return $"meta event 0x{type:X2} of length {length} runs past its chunk";
        pos += length;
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
        0x51 => 3, // set tempo
        0x54 => 5, // SMPTE offset
        0x58 => 4, // time signature
        0x59 => 2, // key signature
        _ => -1,
    };

    /// <summary>NAudio reads a system exclusive message up to its closing 0xF7, not by its length field.</summary>
    static string? SkipSysex(ReadOnlySpan<byte> chunk, ref int pos)
    {
        int close = chunk[pos..].IndexOf((byte)0xF7);
        if (close < 0) return "system exclusive message without its closing 0xF7";
        pos += close + 1;
        return null;
    }

    /// <summary>A variable-length quantity of at most four bytes, as NAudio reads it.</summary>
    static bool TryReadVarInt(ReadOnlySpan<byte> chunk, ref int pos, out int value)
    {
        value = 0;
        for (int n = 0; n < MaxVarIntBytes && pos < chunk.Length; n++)
        {
            byte b = chunk[pos++];
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}
