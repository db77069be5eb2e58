using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// The player's stored choice of how the home screen's Play plays a song, and the play scene of each mode.
/// Anything stored but "tap" is the ball mode, so a hand-edited settings file never leaves a song unplayable.
/// </summary>
public static class PlayModeSetting
{
    /// <summary>Stored-setting key of the play mode: "ball" or "tap".</summary>
    public const string KEY_PLAYMODE = "play_mode";

    public const string BallScene = "GamePlayBall";
    public const string TapScene = "GamePlayTap";

    const string BallWord = "ball";
    const string TapWord = "tap";

    public static PlayMode Get(ISettingsStore settings) =>
        settings.GetString(KEY_PLAYMODE) == TapWord ? PlayMode.Tap : PlayMode.Ball;

    public static void Set(ISettingsStore settings, PlayMode mode) =>
        settings.SetString(KEY_PLAYMODE, Word(mode));

    /// <summary>The word a mode is stored and named by on the command line.</summary>
    public static string Word(PlayMode mode) => mode == PlayMode.Tap ? TapWord : BallWord;

    /// <summary>The mode a word names ("ball" or "tap"); null for any other word.</summary>
    public static PlayMode? Parse(string word) => word switch
    {
        BallWord => PlayMode.Ball,
        TapWord => PlayMode.Tap,
        _ => null,
    };

    public static string SceneOf(PlayMode mode) => mode == PlayMode.Tap ? TapScene : BallScene;

    /// <summary>The play scene "play again" opens from <paramref name="currentScene"/>: the tap scene again from it, else the ball scene.</summary>
    public static string ReplayFrom(string currentScene) => currentScene == TapScene ? TapScene : BallScene;
}
