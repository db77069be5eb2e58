using System.Buffers.Binary;
using System.Text;

namespace Cadenza.Library;

/// <summary>
/// Reads a song's title and author from a standard MIDI file's meta events: the first track name (in the
/// conductor track first, as sequencers write it) and the copyright notice, else the first text event. The walk
/// stops at the first thing it does not understand; what it found by then is kept.
/// </summary>
public static class MidiTitleReader
{
    const byte Meta = 0xFF;
    const byte TextEvent = 0x01;
    const byte CopyrightEvent = 0x02;
    const byte TrackNameEvent = 0x03;
    const int LongestText = 120;

    /// <summary>The title and author the file names, each empty when it names none.</summary>
    public static (string Title, string Author) Read(ReadOnlySpan<byte> midi)
    {
        string title = "", copyright = "", text = "";
        int at = 0;
        while (at + 8 <= midi.Length)
        {
            var kind = midi.Slice(at, 4);
            long length = BinaryPrimitives.ReadUInt32BigEndian(midi.Slice(at + 4, 4));
            at += 8;
            if (length > midi.Length - at) length = midi.Length - at;
            if (kind.SequenceEqual("MTrk"u8))
                ReadTrack(midi.Slice(at, (int)length), ref title, ref copyright, ref text);
            at += (int)length;
            if (title.Length > 0 && copyright.Length > 0) break;
        }
        return (title, copyright.Length > 0 ? copyright : text);
    }

    static void ReadTrack(ReadOnlySpan<byte> track, ref string title, ref string copyright, ref string text)
    {
        int at = 0;
        byte status = 0;
        while (at < track.Length)
        {
            if (!TryReadNumber(track, ref at, out _) || at >= track.Length) return;
            byte first = track[at];
            if (first == Meta)
            {
                if (at + 2 > track.Length) return;
                byte type = track[at + 1];
                at += 2;
                if (!TryReadNumber(track, ref at, out int length) || length > track.Length - at) return;
                var value = Clean(track.Slice(at, length));
                at += length;
                if (value.Length == 0) continue;
                if (type == TrackNameEvent && title.Length == 0) title = value;
                else if (type == CopyrightEvent && copyright.Length == 0) copyright = value;
                else if (type == TextEvent && text.Length == 0) text = value;
            }
            else if (first is 0xF0 or 0xF7)
            {
                at++;
                if (!TryReadNumber(track, ref at, out int length) || length > track.Length - at) return;
                at += length;
            }
            else
            {
                if ((first & 0x80) != 0) { status = first; at++; }
                if (status == 0) return;
                at += (status & 0xF0) is 0xC0 or 0xD0 ? 1 : 2;
            }
        }
    }

    static bool TryReadNumber(ReadOnlySpan<byte> data, ref int at, out int value)
    {
        value = 0;
        for (int i = 0; i < 4; i++)
        {
            if (at >= data.Length) return false;
            byte b = data[at++];
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }

    /// <summary>Meta text is bytes in no stated encoding: UTF-8 where it decodes, Latin-1 otherwise, without control characters.</summary>
    static string Clean(ReadOnlySpan<byte> bytes)
    {
        string decoded;
        try { decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { decoded = Encoding.Latin1.GetString(bytes); }
        var kept = new StringBuilder(decoded.Length);
        foreach (var c in decoded) kept.Append(char.IsControl(c) ? ' ' : c);
        var result = kept.ToString().Trim();
        return result.Length > LongestText ? result[..LongestText] : result;
    }
}
