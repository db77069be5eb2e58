using Cadenza.Core;

namespace Cadenza.Desktop.Commands;

/// <summary>The "--mode ball|tap" option of the commands that chart or play a song; the ball mode when it is not given.</summary>
static class ModeOption
{
    public static PlayMode Read(CommandLine line)
    {
        if (line.Text("mode") is not { } word)
            return PlayMode.Ball;
        if (PlayModeSetting.Parse(word) is { } mode)
            return mode;
        line.Fail($"--mode must be ball or tap, not \"{word}\"");
        return PlayMode.Ball;
    }
}
