using System.Globalization;
using System.Text;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// A whole catalogue song played in the tap mode, headless, by a script of lane keys only: the script is
/// written from the song's own tap chart, a key going down as each tile reaches the line and staying down
/// for the length of a hold, through the three passes at their speeds.
/// </summary>
public sealed class TapScriptTests : IDisposable
{
    const int SongId = 13;
    const double FrameMs = 1000.0 / 60.0;

    /// <summary>Frames from the end of a pass to the start of the next, as the field waits for the banner.</summary>
    const int FramesBetweenPasses = (int)(NoteDropMNG.NextPassDelay * 60);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_whole_tap_song_played_by_script_keys_finishes_without_a_fall()
    {
        var chart = TapChartOf(SongId);
        var script = _folder.File("tap.txt");
        File.WriteAllText(script, Script(chart));

        var (code, _, error) = CommandRun.Run("--headless", "--verbose", "--song-id", SongId.ToString(CultureInfo.InvariantCulture),
            "--mode", "tap", "--script", script, "--data-dir", _folder.File("data"), "--lang", "en");

        Assert.True(code == 0, error);
        Assert.DoesNotContain("\nEffect balldrop ", error);
        Assert.Contains("\nEffect finish ", error);
        Assert.Equal(3 * chart.Length, error.Split('\n').Count(line => line.StartsWith("Note ", StringComparison.Ordinal)));
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        Assert.Equal(3, TapStars.Of(settings, SongId));
        Assert.Equal("", settings.GetString(CloudUltil.KEY_CLOUDSCORE));
    }

    [Fact]
    public void With_the_tap_mode_stored_the_home_screens_Play_opens_the_tap_scene()
    {
        using (var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName))))
        {
            // A later launch: no first song, reminders already scheduled.
            settings.SetInt("cldx", 1000);
            settings.SetInt("klnt", 1110);
            PlayModeSetting.Set(settings, PlayMode.Tap);
        }
        var script = _folder.File("home.txt");
        File.WriteAllText(script, "wait 6\nexpect scene HomeUI\ntap Play\nwait 1.5\nexpect scene GamePlayTap\nexpect Press D F J K to start\nkey Escape\nwait 1.5\nexpect scene HomeUI\n");

        var (code, _, error) = CommandRun.Run("--headless", "--script", script, "--data-dir", _folder.File("data"), "--lang", "en");

        Assert.True(code == 0, error);
    }

    /// <summary>The tap chart of catalogue song <paramref name="id"/>, as its play scene builds it at the first pass's speed.</summary>
    static DataPianoKey[] TapChartOf(int id)
        => [.. TapChartBuilder.Build(CatalogueSongNotes.Of(id), GameUltils.StartSpeed).Entries];

    /// <summary>
    /// The script: the first lane's key starts the run at frame 0; then each shown tile's lane key goes down in
    /// the frame its tile reaches the line (the song's time runs 1, 1.25 and 1.5 times as fast in the passes) and
    /// comes up two frames later, or once a hold is played out. Each key command takes a frame of its own.
    /// </summary>
    static string Script(DataPianoKey[] chart)
    {
        var tiles = chart.Where(note => !note.is_hidden).ToArray();
        double startMs = Math.Min(0, chart.Min(note => note.RealTime)) - TapLaneMNG.LeadInMs;
        var keys = new List<(int Frame, bool Down, string Key)> { (0, true, "D"), (1, false, "D") };
        // The first pass runs from the frame of the starting press; a later one from the frame after its reset.
        int passStart = 0;
        foreach (double rate in new[] { 1.0, 1.25, 1.5 })
        {
            int passEnd = 0;
            foreach (var tile in tiles)
            {
                string key = TapLaneInput.LaneKeys[tile.lane].ToString();
                int down = passStart + (int)Math.Round((tile.RealTime - startMs) / (FrameMs * rate));
                int up = tile.isHold ? down + (int)Math.Ceiling(tile.Duration / (FrameMs * rate)) + 3 : down + 2;
                keys.Add((down, true, key));
                keys.Add((up, false, key));
                passEnd = Math.Max(passEnd, tile.isHold ? up - 3 : down);
            }
            passStart = passEnd + FramesBetweenPasses + 1;
        }

        var text = new StringBuilder("expect scene GamePlayTap\nwait 1\n");
        int frame = 0;
        foreach (var (at, down, key) in keys.OrderBy(k => k.Frame).ThenBy(k => k.Down))
        {
            if (at > frame)
                text.Append(CultureInfo.InvariantCulture, $"wait {(at - frame) / 60.0:0.######}\n");
            frame = Math.Max(frame, at) + 1;
            text.Append(down ? "keydown " : "keyup ").Append(key).Append('\n');
        }
        text.Append("wait 4\nexpect Song complete!\n");
        return text.ToString();
    }
}
