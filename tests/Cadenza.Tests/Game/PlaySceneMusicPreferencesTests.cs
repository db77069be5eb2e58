using Cadenza.Core;
using Cadenza.Scenes;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Game;

/// <summary>The play scene puts the player's music preferences on the synthesizer as it starts.</summary>
public sealed class PlaySceneMusicPreferencesTests
{
    static byte[] ShortSong => Song(Every(8, 0, 500));

    [Fact]
    public void AtTheDefaultsThePlaySceneSendsNoInstrument()
    {
        var play = Start(ShortSong);

        Assert.Equal(["reverb 0", "volume 1"], play.Synth.Settings);
    }

    [Fact]
    public void AChosenInstrumentRoomAndVolumeAreSentAgainWhenTheSceneStarts()
    {
        var play = Start(ShortSong);
        MusicUltils.ChangeInstrument(play.Host.Services, 19);
        MusicUltils.ChangeReverb(play.Host.Services, 2);
        MusicUltils.ChangeVolume(play.Host.Services, 80);

        play.Host.Scenes.LoadScene(GamePlayBallLayout.SceneName);
        play.RunFor(0.2);

        Assert.Equal(["program 1 19", "reverb 2", "volume 0.8"], play.Synth.Settings.TakeLast(3));
    }
}
