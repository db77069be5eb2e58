/*
 * Checks the stars of the tap mode, which are stored apart from the ball mode's, and the setting
 * that holds the play mode. TapStars reads and writes id:stars pairs under its own key, while
 * PlayModeSetting decides which set of stars a home row shows and which scene plays. Each test
 * that stores something makes its own MemorySettingsStore, so no stars carry over.
 */
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Tests.Catalogue;

public class TapStarsTests
{
    [Fact]
    public void Tap_stars_are_kept_under_their_own_key_and_the_best_stays()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(CloudUltil.KEY_CLOUDSCORE, "4:1");

        TapStars.Save(settings, 7, 2);
        TapStars.Save(settings, 4, 3);
        // A worse result than the 2 already stored for song 7 must leave it alone.
        TapStars.Save(settings, 7, 1);

        // Song 7 was saved first, yet song 4 leads the stored string.
        Assert.Equal("4:3,7:2", settings.GetString(TapStars.KEY_TAPSCORE));
        Assert.Equal("4:1", settings.GetString(CloudUltil.KEY_CLOUDSCORE));
        Assert.Equal(2, TapStars.Of(settings, 7));
        Assert.Equal(0, TapStars.Of(settings, 5));
    }

    /// <summary>
    /// The first value is well formed but 9 is no valid number of stars; the second has no number
    /// at all. Both read as 0 rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("3:9")]
    [InlineData("3:x,junk")]
    public void A_hand_edited_value_shows_no_stars(string stored)
    {
        var settings = new MemorySettingsStore();
        settings.SetString(TapStars.KEY_TAPSCORE, stored);

        Assert.Equal(0, TapStars.Of(settings, 3));
    }

    /// <summary>
    /// No stored value means the ball mode, and the word is matched by case, so TAP falls back to
    /// ball as well. The ball mode shows the song's own score of 1, the tap mode the 3 saved by
    /// TapStars.
    /// </summary>
    [Theory]
    [InlineData(null, PlayMode.Ball, 1)]
    [InlineData("ball", PlayMode.Ball, 1)]
    [InlineData("tap", PlayMode.Tap, 3)]
    [InlineData("TAP", PlayMode.Ball, 1)]
    public void The_home_row_shows_the_stars_of_the_stored_play_mode(string? stored, PlayMode mode, int shown)
    {
        var settings = new MemorySettingsStore();
        if (stored != null)
            settings.SetString(PlayModeSetting.KEY_PLAYMODE, stored);
        TapStars.Save(settings, 2, 3);
        var song = new MidiCloud { id = 2, score = 1 };

        Assert.Equal(mode, PlayModeSetting.Get(settings));
        Assert.Equal(shown, TapStars.ShownFor(settings, song));
        Assert.Equal(PlayModeSetting.SceneOf(mode), mode == PlayMode.Tap ? "GamePlayTap" : "GamePlayBall");
    }

    [Theory]
    [InlineData("GamePlayTap", "GamePlayTap")]
    [InlineData("GamePlayBall", "GamePlayBall")]
    [InlineData("Finish", "GamePlayBall")]
    public void Play_again_stays_in_the_tap_mode_and_is_the_ball_mode_anywhere_else(string current, string replayed) =>
        Assert.Equal(replayed, PlayModeSetting.ReplayFrom(current));

    [Fact]
    public void The_play_mode_is_stored_as_its_word()
    {
        var settings = new MemorySettingsStore();

        PlayModeSetting.Set(settings, PlayMode.Tap);

        Assert.Equal("tap", settings.GetString(PlayModeSetting.KEY_PLAYMODE));
        Assert.Equal(PlayMode.Tap, PlayModeSetting.Get(settings));
    }
}
