using Cadenza.Content;
using Cadenza.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

/// <summary>
/// Garbage in a song file must come out as a <see cref="SongbookException"/> naming its line, never as an overflow,
/// an index out of range or any other exception, which would stop the whole songbook from compiling.
/// </summary>
public class AbcParserFuzzTests
{
    const int Mutations = 400;
    const int Seed = 20261225;

    /// <summary>A built-in song that uses most of the dialect: chord symbols, accidentals, ties, triplets, endings.</summary>
    static readonly string Tune = File.ReadAllText(Path.Combine(SongbookResources.DefaultFolder, "classical", "ave-maria-schubert.abc"));

    /// <summary>Pieces of the dialect and of its faults, spliced in at random.</summary>
    static readonly string[] Pieces =
    [
        "9", "0", "99999999999", "99999999999999999999999", "/", "//", "/0", "/9999/9999/9999/9999/9999", ":", "|", "::", ":|", "|:",
        "[", "]", "[1", "[2", "[0", "[3", "[99999999999", "(", "(3", "(0", "(3:0:3", "(3:2:0", "(999999999", "(3::", "-", ">", "<",
        "^", "_", "=", ",,,,,,,,,,,,,,,,", "''''''''''''''''", "\"", "\"C\"", "\"G7/B\"", "z", "A", "c", "\n", "%", "\\", " ",
        "{", "X:", "K:", "L:1/1", "M:6/8", "Q:1/4=999", "%%cadenza-avatar 99999999999", "w:", "V:1",
    ];

    [Fact]
    public void Mutated_songs_fail_only_with_the_songbook_fault()
    {
        var random = new Random(Seed);
        var crashes = new List<string>();
        for (var i = 0; i < Mutations; i++)
        {
            var text = Tune;
            for (var count = random.Next(1, 4); count > 0; count--)
                text = Mutate(text, random);
            try
            {
                var tune = AbcParser.Parse(text, AbcText.File);
                new MidiSongWriter().Write(tune);
                _ = ChartDensity.Tiles(tune) / ChartDensity.Seconds(tune);
            }
            catch (SongbookException)
            {
            }
            catch (Exception e)
            {
                crashes.Add($"{e.GetType().Name}: {e.Message} for {text.ReplaceLineEndings("\\n")}");
            }
        }
        Assert.True(crashes.Count == 0, $"{crashes.Count} of {Mutations} mutated songs crashed the parser, first: {crashes.FirstOrDefault()}");
    }

    static string Mutate(string text, Random random)
    {
        var at = random.Next(text.Length + 1);
        return random.Next(4) switch
        {
            0 => text.Remove(Math.Min(at, text.Length - 1), Math.Min(random.Next(1, 5), text.Length - Math.Min(at, text.Length - 1))),
            1 => text.Insert(at, Pieces[random.Next(Pieces.Length)]),
            2 => text.Insert(at, text.Substring(random.Next(text.Length - 20), random.Next(1, 20))),
            _ => text.Remove(Math.Min(at, text.Length - 1), 1).Insert(Math.Min(at, text.Length - 1), Pieces[random.Next(Pieces.Length)]),
        };
    }
}
