using System.Globalization;
using System.Text;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// A whole catalogue song played in the ball mode, headless, by a script of steering keys only: the script is
/// written in advance from the song's own ball chart. Each tile is hit in the frame its depth first comes within
/// reach of the ball; the key that takes the ball to the next tile's lane goes down just after, one tap a lane,
/// through the three passes at their speeds.
/// </summary>
public sealed class BallKeyScriptTests : IDisposable
{
    const int SongId = 13;
    const float Frame = 1f / 60f;

    /// <summary>Lane positions of the ball track, as its tile manager lays them out.</summary>
    static readonly float[] LaneX = [.. new NoteDropMNG().XL.Take(BallChartBuilder.LaneCount)];

    /// <summary>The lane the ball stands in at the start of every pass: the middle one.</summary>
    const int StartLane = 1;

    /// <summary>The two fixed steps the tile manager takes before play, so the first tiles are in place.</summary>
    const float FirstLoadSeconds = 2 * NoteDropMNG.FirstLoadStepSeconds;

    /// <summary>
    /// Frames between a worked-out hit and the taps that leave its lane, and the least left over before the next
    /// hit: the start of a later pass is worked out to within a few frames (the wait for the banner is counted on
    /// the host's clock), so each lane change keeps that much room on both sides.
    /// </summary>
    const int AfterLanding = 6;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_whole_ball_song_played_by_script_keys_finishes_with_every_note_and_three_stars()
    {
        var chart = BallChartOf(SongId);
        var script = _folder.File("ball.txt");
        File.WriteAllText(script, Script(chart));

        var (code, _, error) = CommandRun.Run("--headless", "--verbose", "--song-id", SongId.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--data-dir", _folder.File("data"), "--lang", "en");

        Assert.True(code == 0, error);
        Assert.DoesNotContain("\nEffect balldrop ", error);
        Assert.Contains("\nEffect finish ", error);
        // Accompaniment past the last tile of a pass may be cut off by its end; every tile sounds in every pass.
        var played = PlayedNotes(error);
        foreach (var tiles in chart.Where(note => !note.is_hidden).GroupBy(note => note.Value))
            Assert.True(played.Count(value => value == tiles.Key) >= 3 * tiles.Count(), $"note {tiles.Key} sounded too few times");
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        Assert.Equal($"{SongId}:3", settings.GetString(CloudUltil.KEY_CLOUDSCORE));
    }

    [Fact]
    public void The_same_script_without_one_lane_change_drops_the_ball()
    {
        var chart = BallChartOf(SongId);
        var script = _folder.File("ball.txt");
        File.WriteAllText(script, Script(chart, skipChange: 1));

        var (code, _, error) = CommandRun.Run("--headless", "--verbose", "--song-id", SongId.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--data-dir", _folder.File("data"), "--lang", "en");

        Assert.Equal(3, code);
        Assert.Contains("\nEffect balldrop ", error);
        Assert.DoesNotContain("\nEffect finish ", error);
    }

    /// <summary>The notes the synthesizer was told to play, from the verbose log's "Note N velocity V at T ms" lines.</summary>
    static List<int> PlayedNotes(string log) =>
        [.. log.Split('\n')
            .Where(line => line.StartsWith("Note ", StringComparison.Ordinal) && line.Contains(" velocity ", StringComparison.Ordinal))
            .Select(line => int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture))];

    /// <summary>The ball chart of catalogue song <paramref name="id"/>, as its play scene builds it at the starting speed.</summary>
    static DataPianoKey[] BallChartOf(int id)
        => [.. BallChartBuilder.Build(CatalogueSongNotes.Of(id), GameUltils.StartSpeed).Entries];

    /// <summary>
    /// The script. A Left tap at frame 0 starts the run; then, pass by pass, each tile's hit frame is worked out
    /// from its depth and the pass's scroll speed, and the taps toward the next tile's lane follow the hit.
    /// Each key command takes a frame of its own. <paramref name="skipChange"/> leaves out that lane change (1-based).
    /// </summary>
    static string Script(DataPianoKey[] chart, int skipChange = 0)
    {
        var tiles = chart.Where(note => !note.is_hidden).ToArray();
        var keys = new List<(int Frame, string Key)> { (0, "Left") };
        int lane = 0;
        int lastHit = 0;
        int lastKey = 0;
        int changes = 0;
        // The first pass moves from the frame of the starting tap, after the two steps of the lay-out.
        int firstMove = 0;
        float alreadyMoved = GameUltils.StartSpeed * FirstLoadSeconds;
        float stepTime = 0f;
        int playingFrom = 0;
        foreach (float speed in PassSpeeds())
        {
            int hit = 0;
            foreach (var tile in tiles)
            {
                hit = HitFrame(tile, speed, firstMove, alreadyMoved);
                if (tile.lane == lane || ++changes != skipChange)
                    lastKey = Steer(keys, lane, tile.lane, lastHit, hit, lastKey);
                lane = tile.lane;
                lastHit = hit;
            }
            // The pass is over at the first look after its last hit; the next starts a banner's wait later.
            int end = FinishCheckFrame(ref stepTime, playingFrom, hit);
            int reset = end + (int)MathF.Round(NoteDropMNG.NextPassDelay / Frame);
            playingFrom = firstMove = reset + 1;
            alreadyMoved = 0f;
            lane = StartLane;
            lastHit = reset;
        }

        var text = new StringBuilder("expect scene GamePlayBall\nwait 1\n");
        int frame = 0;
        foreach (var (at, key) in keys.OrderBy(k => k.Frame))
        {
            if (at > frame)
                text.Append(CultureInfo.InvariantCulture, $"wait {(at - frame) / 60.0:0.######}\n");
            frame = Math.Max(frame, at) + 1;
            text.Append("key ").Append(key).Append('\n');
        }
        text.Append("wait 4\nexpect Song complete!\n");
        return text.ToString();
    }

    static IEnumerable<float> PassSpeeds()
    {
        float speed = GameUltils.StartSpeed;
        for (int pass = 0; pass <= NoteDropMNG.PassLimit; pass++)
        {
            yield return speed;
            speed = Math.Min(speed + NoteDropMNG.PassSpeedStep, NoteDropMNG.TopSpeed);
        }
    }

    /// <summary>
    /// The frame a tile is hit in: the first whose step brings it within reach of the ball's depth. Every pass lays
    /// the tiles out at the starting speed and then scrolls at its own.
    /// </summary>
    static int HitFrame(DataPianoKey tile, float speed, int firstMove, float alreadyMoved)
    {
        float layout = GameUltils.StartSpeed;
        float depth = NoteDropMNG.LeadInDistance / layout + layout / 1000f * tile.RealTime - alreadyMoved;
        float reach = GamePlayBallLayout.BallDepth + TrackReach.HitDepthReach;
        int steps = (int)Math.Floor((depth - reach) / (speed * Frame)) + 1;
        return firstMove + steps - 1;
    }

    /// <summary>
    /// Taps toward <paramref name="to"/> a few frames after the ball has landed on the tile in <paramref name="from"/>,
    /// one tap a lane, and makes sure the ball is within reach of the next tile's lane before it is hit. Returns the
    /// frame of the last key.
    /// </summary>
    static int Steer(List<(int Frame, string Key)> keys, int from, int to, int lastHit, int nextHit, int lastKey)
    {
        if (from == to)
            return lastKey;
        float distance = MathF.Abs(LaneX[to] - LaneX[from]);
        int travel = (int)MathF.Ceiling((distance - TrackReach.HitSideReach) / (KeySteering.SidewaysSpeed * Frame));
        int taps = Math.Abs(to - from);
        int start = Math.Max(lastKey + 1, lastHit + AfterLanding);
        Assert.True(start + travel + AfterLanding <= nextHit, $"a lane change from frame {lastHit} to {nextHit} is too quick for taps");
        string key = to < from ? "Left" : "Right";
        for (int tap = 0; tap < taps; tap++)
            keys.Add((start + tap, key));
        return start + taps - 1;
    }

    /// <summary>The first frame from <paramref name="hit"/> on in which the tile manager's slow look comes round.</summary>
    static int FinishCheckFrame(ref float stepTime, int playingFrom, int hit)
    {
        for (int frame = playingFrom; ; frame++)
        {
            stepTime += Frame;
            if (stepTime <= NoteDropMNG.SlowTickSeconds)
                continue;
            stepTime = 0f;
            if (frame >= hit)
                return frame;
        }
    }
}
