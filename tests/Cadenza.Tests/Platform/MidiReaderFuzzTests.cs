using System.Diagnostics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Platform;

/// <summary>
/// Mutated MIDI files through the reader and the chart's note loader: each is read or refused, never
/// thrown over. The files that once found a fault stay as fixtures, each with what it must give now.
/// </summary>
public sealed class MidiReaderFuzzTests
{
    const int Seed = 20_261_225;
    const int Mutations = 600;

    /// <summary>A budget for slow machines, not a measurement: the run stops early rather than slow the suite.</summary>
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(4);

    static readonly byte[] InterestingBytes = [0x00, 0x01, 0x7F, 0x80, 0x81, 0x90, 0xB0, 0xC0, 0xF0, 0xF7, 0xFF];

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Midi", name);

    public static TheoryData<string, bool, string> Fixtures() => new()
    {
        { "huge-gap.mid", false, "a gap of 3.2 days between notes at 0:02 and 77:40:23, longer than the 5 minutes a song may rest" },
        { "unknown-chunks.mid", true, "" },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Files_that_found_faults_now_load_or_are_refused_with_their_reason(string name, bool loads, string problem)
    {
        GameUltils.Reset();
        GameUltils.main_track = 1;
        var loader = new LKSQuickLoad(new NAudioMidiFileLoader(), new MemoryResources());

        Assert.Equal((loads, problem), (loader.BeginLoadByteArray(File.ReadAllBytes(Fixture(name))), loader.Problem));
    }

    [Fact]
    public void Mutated_files_are_read_or_refused_and_nothing_throws()
    {
        GameUltils.Reset();
        GameUltils.main_track = 1;
        var seeds = Seeds();
        var random = new Random(Seed);
        var reader = new NAudioMidiFileLoader();
        var chartLoader = new LKSQuickLoad(reader, new MemoryResources());
        var clock = Stopwatch.StartNew();
        int tried = 0, read = 0;

        for (; tried < Mutations && clock.Elapsed < Budget; tried++)
        {
            var bytes = Mutate(seeds[random.Next(seeds.Length)], random);
            try
            {
                if (reader.TryLoad(bytes, out _))
                    read++;
                chartLoader.BeginLoadByteArray(bytes);
            }
            catch (Exception e)
            {
                Assert.Fail($"mutation {tried} threw {e.GetType().Name}: {e.Message}\nbytes: {Convert.ToHexString(bytes)}");
            }
        }

        // Both outcomes must occur, or the mutations are too tame or too wild to test anything.
        Assert.InRange(read, 1, tried - 1);
    }

    static byte[][] Seeds()
    {
        var twoTracks = new MidiFileBuilder().Tempo(0, 100).Tempo(960, 140);
        for (int i = 0; i < 8; i++)
        {
            twoTracks.Note(track: 1, tick: i * 240, key: 60 + i, velocity: 100, lengthTicks: 200);
            twoTracks.Note(track: 2, tick: i * 480, key: 40, velocity: 70, lengthTicks: 400, channel: 2);
        }
        var formatZero = new MidiFileBuilder(format: 0).NoteOffAsVelocityZero();
        for (int i = 0; i < 8; i++)
            formatZero.Note(track: 0, tick: i * 120, key: 72 - i, velocity: 90, lengthTicks: 100);
        byte[] handWritten =
        [
            .. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, 0xE7, 0x28, // SMPTE division, 25 frames of 40 ticks
            .. "MTrk"u8, 0, 0, 0, 32,
            0x00, 0xFF, 0x01, 0x02, (byte)'h', (byte)'i',
            0x00, 0xF0, 0x03, 0x7E, 0x01, 0xF7,
            0x00, 0x90, 60, 100, 0x83, 0x60, 60, 0, // running status
            0x00, 0xC0, 5, 0x10, 0xB0, 7, 100,
            0x00, 0xFF, 0x2F, 0x00,
        ];
        return [twoTracks.Build(), formatZero.Build(), handWritten, .. Fixtures().Select(row => File.ReadAllBytes(Fixture((string)row[0])))];
    }

    /// <summary>One to three edits of the kinds that break readers: bytes changed, cut, repeated or inserted, lengths and times made huge.</summary>
    static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int edits = random.Next(1, 4);
        for (int edit = 0; edit < edits && bytes.Count > 0; edit++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = InterestingBytes[random.Next(InterestingBytes.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256)));
                    break;
                case 4:
                    int length = Math.Min(random.Next(1, 17), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // The largest delta time or a length near 2 GB, where readers trust what they read.
                    byte[] huge = random.Next(2) == 0 ? [0xFF, 0xFF, 0xFF, 0x7F] : [0x7F, 0xFF, 0xFF, 0xF0];
                    for (int i = 0; i < huge.Length && at + i < bytes.Count; i++)
                        bytes[at + i] = huge[i];
                    break;
            }
        }
        return [.. bytes];
    }
}
