using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class ContentSongsCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_songbook_checks_clean_with_a_line_per_song()
    {
        var (code, output, error) = Run("content", "songs", "--check");
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Matches(@"^\s+0  happy-birthday\s+Happy Birthday to You\s+bars\s+\d+  tiles\s+\d+\s+[\d.]+ s\s+[\d.]+/s  (EASY|MEDIUM|HARD)", output);
        Assert.Contains(" 0 faults; first launch: twinkle-twinkle-little-star (id 13), classic ode-to-joy (id 41)", output);
    }

    [Fact]
    public void A_song_that_does_not_compile_is_reported_and_fails_the_command()
    {
        var songs = Path.Combine(_folder.Path, "songs");
        Directory.CreateDirectory(Path.Combine(songs, "mine"));
        Directory.CreateDirectory(Path.Combine(songs, "lists"));
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "broken\n");
        File.WriteAllText(Path.Combine(songs, "mine", "broken.abc"), "X:1\nT:Broken\nO:Nowhere\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\n~C8 |\n");

        var (code, output, error) = Run("content", "songs", "--songs", songs);
        Assert.Equal(1, code);
        Assert.Contains("broken                           does not compile", output);
        Assert.Contains("songs/mine/broken.abc:8: decoration '~' is not allowed", error);
    }

    [Fact]
    public async Task A_songs_folder_with_a_link_to_itself_is_read_once_and_the_link_reported()
    {
        var songs = Path.Combine(_folder.Path, "songs");
        Directory.CreateDirectory(Path.Combine(songs, "mine"));
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "tune\n");
        File.WriteAllText(Path.Combine(songs, "mine", "tune.abc"), "X:1\nT:Tune\nO:Nowhere\nM:4/4\nL:1/8\nQ:1/4=100\nK:C\nC8 |\n");
        Directory.CreateSymbolicLink(Path.Combine(songs, "mine", "again"), "..");

        // A walk that goes round for ever fails the test with a time-out instead of hanging the suite.
        var (code, output, error) = await Task.Run(() => Run("content", "songs", "--songs", songs)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Contains("tune                             Tune", output);
        Assert.Contains("songs/mine/again: a link to songs, which is read already; skipped", error);
    }

    [Fact]
    public void Unknown_options_are_bad_usage() =>
        Assert.Equal(2, Run("content", "songs", "--fast").Code);
}
