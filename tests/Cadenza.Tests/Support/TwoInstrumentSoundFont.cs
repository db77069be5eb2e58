using System.Buffers.Binary;
using System.Text;
using MeltySynth;

namespace Cadenza.Tests.Support;

/// <summary>
/// The built-in piano with a second instrument beside it: program <see cref="OctaveUpProgram"/> plays the same
/// samples an octave higher. Made by rewriting the piano's preset chunks, so an instrument change has something
/// to change to without a General MIDI SoundFont on the machine.
/// </summary>
public static class TwoInstrumentSoundFont
{
    public const int OctaveUpProgram = 40;

    const int PresetHeaderSize = 38;
    const ushort InstrumentGenerator = 41;
    const ushort CoarseTuneGenerator = 51;

    public static SoundFont Create() => new(new MemoryStream(Bytes()));

    static byte[] Bytes()
    {
        var piano = Sound.PianoFile;
        var chunks = new List<byte[]>();
        // RIFF header (12 bytes), then the LIST chunks INFO, sdta and pdta.
        for (var at = 12; at < piano.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(piano.AsSpan(at + 4));
            var list = piano.AsSpan(at, 8 + size).ToArray();
            chunks.Add(Encoding.ASCII.GetString(list, 8, 4) == "pdta" ? RewritePresets(list) : list);
            at += 8 + size;
        }
        return Riff("RIFF", "sfbk", chunks);
    }

    /// <summary>Presets: the piano (program 0, zone 0), the octave-up piano (zone 1), the terminal record (zone 2).</summary>
    static byte[] RewritePresets(byte[] pdta)
    {
        var subchunks = new List<byte[]>();
        for (var at = 12; at < pdta.Length;)
        {
            var id = Encoding.ASCII.GetString(pdta, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(pdta.AsSpan(at + 4));
            var body = pdta.AsSpan(at + 8, size).ToArray();
            subchunks.Add(id switch
            {
                "phdr" => Chunk(id, [.. body.AsSpan(0, PresetHeaderSize), .. PresetHeader("Octave up", OctaveUpProgram, 1), .. PresetHeader("EOP", 0, 2)]),
                "pbag" => Chunk(id, [.. Words(0, 0), .. Words(1, 0), .. Words(3, 0)]),
                "pgen" => Chunk(id, [.. Words(InstrumentGenerator, 0), .. Words(CoarseTuneGenerator, 12), .. Words(InstrumentGenerator, 0), .. Words(0, 0)]),
                _ => Chunk(id, body),
            });
            at += 8 + size;
        }
        return Riff("LIST", "pdta", subchunks);
    }

    static byte[] PresetHeader(string name, int program, int bag)
    {
        var header = new byte[PresetHeaderSize];
        Encoding.ASCII.GetBytes(name).CopyTo(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), (ushort)program);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(24), (ushort)bag);
        return header;
    }

    static byte[] Words(ushort first, ushort second)
    {
        var words = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(words, first);
        BinaryPrimitives.WriteUInt16LittleEndian(words.AsSpan(2), second);
        return words;
    }

    static byte[] Chunk(string id, byte[] body)
    {
        var chunk = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    static byte[] Riff(string id, string type, List<byte[]> parts) =>
        Chunk(id, [.. Encoding.ASCII.GetBytes(type), .. parts.SelectMany(part => part)]);
}
