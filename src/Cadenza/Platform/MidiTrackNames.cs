using System.Text;

namespace Cadenza.Platform;

/// <summary>
/// Reads the name of each track chunk of a standard MIDI file (its first track-name meta event), in chunk order
/// from 0, as the file loader numbers tracks. A light pass of its own over the bytes, made only when a name is
/// wanted, so that loading notes stays as fast as it is. Reading stops at a malformed event or a chunk's end;
/// a track without a name answers "".
/// </summary>
public static class MidiTrackNames
{
    const byte Meta = 0xFF;
    const byte TrackNameMeta = 0x03;
    const int HeaderChunkBytes = 8;

    public static IReadOnlyList<string> Read(byte[] data)
    {
        var names = new List<string>();
        int at = 0;
        while (at + HeaderChunkBytes <= data.Length)
        {
            bool isTrack = data[at] == 'M' && data[at + 1] == 'T' && data[at + 2] == 'r' && data[at + 3] == 'k';
            long length = (uint)(data[at + 4] << 24 | data[at + 5] << 16 | data[at + 6] << 8 | data[at + 7]);
            int start = at + HeaderChunkBytes;
            int end = (int)Math.Min(data.Length, start + length);
            if (isTrack)
                names.Add(NameIn(data, start, end));
            if (start + length > data.Length) break;
            at = end;
        }
        return names;
    }

    /// <summary>The first track-name text of one chunk's events, or "".</summary>
    static string NameIn(byte[] data, int at, int end)
    {
        byte running = 0;
        while (at < end)
        {
            if (!TryReadNumber(data, ref at, end, out _) || at >= end) return "";
            byte status = data[at];
            if (status >= 0x80)
                at++;
            else if (running == 0)
                return "";
            else
                status = running;

            if (status == Meta)
            {
                if (at >= end) return "";
                byte type = data[at++];
                if (!TryReadNumber(data, ref at, end, out long size) || size > end - at) return "";
                if (type == TrackNameMeta)
                    return Encoding.Latin1.GetString(data, at, (int)size).Trim();
                at += (int)size;
            }
            else if (status is 0xF0 or 0xF7)
            {
                if (!TryReadNumber(data, ref at, end, out long size) || size > end - at) return "";
                at += (int)size;
            }
            else if (status >= 0xF0)
                return "";
            else
            {
                running = status;
                at += (status & 0xF0) is 0xC0 or 0xD0 ? 1 : 2;
            }
        }
        return "";
    }

    /// <summary>Reads a variable-length number of at most four bytes.</summary>
    static bool TryReadNumber(byte[] data, ref int at, int end, out long value)
    {
        value = 0;
        for (int i = 0; i < 4 && at < end; i++)
        {
            byte b = data[at++];
            value = value << 7 | (uint)(b & 0x7F);
            if (b < 0x80) return true;
        }
        return false;
    }
}
