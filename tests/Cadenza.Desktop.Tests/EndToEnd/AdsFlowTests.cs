using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// Rewarded videos from the local ads network, run headless by a script on a later launch: a locked song of
/// the home list found by the search, its "Free" button, the video card and what it grants.
/// </summary>
public sealed class AdsFlowTests : IDisposable
{
    /// <summary>Loading, the home list, and a search that leaves one locked song on it.</summary>
    const string ToLockedSong = """
        wait 6
        expect scene HomeUI
        type wenceslas
        key Enter
        wait 1
        expect Good King Wenceslas
        tap Free
        wait 0.5
        expect Watch to unlock the song
        expect Close

        """;

    readonly TempFolder _folder = new();

    public AdsFlowTests()
    {
        using var settings = new FileSettingsStore(DataFile);
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
    }

    string DataDir => _folder.File("data");

    string DataFile => Path.Combine(DataDir, FileSettingsStore.DefaultFileName);

    public void Dispose() => _folder.Dispose();

    (int Code, string Error) Play(string script)
    {
        var path = _folder.File("flow.txt");
        File.WriteAllText(path, script);
        var (code, _, error) = CommandRun.Run(["--headless", "--verbose", "--script", path, "--data-dir", DataDir, "--lang", "en"]);
        return (code, error);
    }

    string SongsLine()
    {
        var (_, output, _) = CommandRun.Run(["songs", "--data-dir", DataDir, "--lang", "en"]);
        return output.Split('\n').First(line => line.Contains("Good King Wenceslas"));
    }

    [Fact]
    public void A_video_watched_to_its_end_turns_the_locked_song_to_Play_for_good_and_it_plays()
    {
        Assert.Contains(" locked ", SongsLine());

        var (code, error) = Play(ToLockedSong + """
            wait 5.5
            expect Play
            tap Play
            wait 1.5
            expect scene GamePlayBall
            expect Good King Wenceslas
            """);

        Assert.True(code == 0, error);
        Assert.Contains("----xem video quang cao xong roi----:id=19", error);
        Assert.Contains(" unlocked ", SongsLine());
    }

    [Fact]
    public void A_video_closed_early_leaves_the_song_locked()
    {
        var (code, error) = Play(ToLockedSong + """
            wait 2
            tap Close
            wait 5
            expect Free
            expect scene HomeUI
            """);

        Assert.True(code == 0, error);
        Assert.Contains(" locked ", SongsLine());
    }
}
