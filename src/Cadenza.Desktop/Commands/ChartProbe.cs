using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Desktop.Commands;

/// <summary>Builds a song's ball-mode or tap-mode chart as its play scene does at its start, on a host of its own.</summary>
static class ChartProbe
{
    /// <summary>
    /// The built chart, or null with the reason the song cannot be played: the chart cannot be built, or it
    /// has not a single tile (the play scene refuses both).
    /// </summary>
    public static ParseHOPMID? Build(byte[] bytes, int melodyTrack, float speed, out string reason)
    {
        var host = new GameHost();
        GameUltils.SPEED = speed;
        GameUltils.main_track = melodyTrack;
        GameUltils.DR_MS = GameUltils.StartLength;
        var builder = host.Scenes.Current.CreateObject("ParseHOPMID").AddComponent<ParseHOPMID>();
        bool playable = builder.BuildChart(bytes) && builder.HasTiles;
        reason = builder.Problem;
        return playable ? builder : null;
    }

    /// <summary>The built tap chart, or null with the reason the song cannot be played in the tap mode.</summary>
    public static ParseDataMID? BuildTap(byte[] bytes, int melodyTrack, float speed, out string reason)
    {
        var host = new GameHost();
        GameUltils.SPEED = speed;
        GameUltils.main_track = melodyTrack;
        var builder = host.Scenes.Current.CreateObject("ParseDataMID").AddComponent<ParseDataMID>();
        bool playable = builder.BuildChart(bytes) && builder.HasTiles;
        reason = builder.Problem;
        return playable ? builder : null;
    }

    /// <summary>Whether the song can be played in <paramref name="mode"/>; the reason when it cannot.</summary>
    public static bool IsPlayable(byte[] bytes, int melodyTrack, PlayMode mode, out string reason) =>
        mode == PlayMode.Tap
            ? BuildTap(bytes, melodyTrack, GameUltils.StartSpeed, out reason) is not null
            : Build(bytes, melodyTrack, GameUltils.StartSpeed, out reason) is not null;
}
