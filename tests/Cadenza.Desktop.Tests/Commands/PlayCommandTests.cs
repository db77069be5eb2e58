using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>The game's start when it cannot play (a bad song, a bad script): a clear line and an exit code, before any window opens.</summary>
public sealed class PlayCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(2, "unknown command \"play-everything\"", "play-everything")]
    [InlineData(2, "no such file", "--song", "/nonexistent/song.mid")]
    [InlineData(2, "unknown option --colour", "--colour", "red")]
    [InlineData(1, "cannot be played: not a readable standard MIDI file", "--song", "BAD")]
    [InlineData(2, "--song and --song-id cannot be used together", "--song", "BAD", "--song-id", "3")]
    [InlineData(2, "--lang wants a two-letter language code", "--lang", "english")]
    [InlineData(1, "the catalogue has no song 99999", "--song-id", "99999", "--data-dir", "DATA")]
    [InlineData(1, "is locked; unlock it in the game first", "--song-id", "150", "--lang", "en", "--data-dir", "DATA")]
    [InlineData(2, "--json needs --script", "--headless", "--json")]
    [InlineData(2, "/nonexistent/flow.txt: no such file", "--headless", "--script", "/nonexistent/flow.txt")]
    [InlineData(2, "script line 2: unknown command \"jump\"", "--headless", "--script", "FLOW")]
    public void A_song_that_cannot_be_played_is_reported(int code, string message, params string[] args)
    {
        var bad = _folder.File("bad.mid");
        File.WriteAllText(bad, "MThd but not really");
        var flow = _folder.File("flow.txt");
        File.WriteAllText(flow, "wait 1\njump 3\n");
        var error = new StringWriter();

        int exit = Program.Run([.. args.Select(a => a switch { "BAD" => bad, "FLOW" => flow, "DATA" => _folder.File("data"), _ => a })], new StringWriter(), error);

        Assert.Equal(code, exit);
        Assert.Contains(message, error.ToString());
    }
}
