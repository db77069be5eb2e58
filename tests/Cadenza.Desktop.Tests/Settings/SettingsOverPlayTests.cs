using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Screens;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Settings;

/// <summary>F2 over a song, through the program's frame loop: the song pauses, stands still under the screen, and stays paused after it.</summary>
public sealed class SettingsOverPlayTests
{
    static void Frames(DesktopApp app, int count)
    {
        for (int i = 0; i < count; i++)
            app.RunHeadless();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_song_stands_still_under_the_screen_and_stays_paused_after_it(bool pausedFirst)
    {
        var play = PlayTestHost.Start(PlayTestHost.Song(PlayTestHost.Every(12, 0, 400)));
        var app = new DesktopApp(play.Host, new DesktopAppOptions { FrameLimit = 1 });
        play.Drag(270, 300);
        Frames(app, 30);
        Assert.True(GameUltils.gamePlaying);
        if (pausedFirst)
            app.PressSpace();

        app.OpenSettings();
        float depth = play.Tiles.arrNoteDrop[^1].y_pos;
        int notes = play.Synth.Notes.Count;
        app.PressKey(UiKey.Down);
        Frames(app, 2);
        app.PressKey(UiKey.Left);
        app.TapSteeringKey(UiKey.Left);
        Frames(app, 30);
        app.PressKey(UiKey.Escape);
        Frames(app, 30);

        Assert.True(app.IsPaused);
        Assert.False(DesktopSettingsScreen.IsOpen);
        Assert.Equal(depth, play.Tiles.arrNoteDrop[^1].y_pos);
        Assert.Equal(notes, play.Synth.Notes.Count);
        Assert.Equal(95, DesktopSettings.EffectsVolume.Read(play.Host.Services.Settings));
    }
}
