using System.Text.Json;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game run headless by a script, as a player's flow through it reads: no window, no display and
/// no sound device, steady 1/60 s frames as fast as the machine runs them. Each run is a later launch on an
/// English device, so it starts at the loading scene and goes on to the home list.
/// </summary>
public sealed class ScriptedFlowTests : IDisposable
{
    /// <summary>Loading, then the home list's fade-in: the list can be used from here on.</summary>
    const string ToHome = "wait 6\nexpect scene HomeUI\n";

    readonly TempFolder _folder = new();

    public ScriptedFlowTests()
    {
        // Not the first launch: no direct first song, and the reminders are already scheduled.
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
    }

    public void Dispose() => _folder.Dispose();

    (int Code, string Output, string Error) Play(string script, params string[] more)
    {
        var path = _folder.File("flow.txt");
        File.WriteAllText(path, script);
        // Verbose, so that the scene and note lines the tests read reach standard error.
        return CommandRun.Run(["--headless", "--verbose", "--script", path, "--data-dir", _folder.File("data"), "--lang", "en", .. more]);
    }

    [Fact]
    public void Home_a_song_from_its_play_button_and_back_with_escape_needs_no_display()
    {
        using var noDisplay = new ProcessEnvironment().Set("DISPLAY", null).Set("WAYLAND_DISPLAY", null);

        var (code, _, error) = Play(ToHome + """
            tap Play
            wait 1.5
            expect scene GamePlayBall
            key Escape
            wait 1.5
            expect scene HomeUI
            expect Play
            """);

        Assert.True(code == 0, error);
        var loads = error.Split('\n').Where(line => line.StartsWith("Scene ", StringComparison.Ordinal)).Select(line => line.Trim());
        Assert.Equal(["Scene \"Loading\" loaded", "Scene \"HomeUI\" loaded", "Scene \"GamePlayBall\" loaded", "Scene \"HomeUI\" loaded"], loads);
        Assert.DoesNotContain("needs a display", error);
    }

    [Theory]
    [InlineData("--song-id", "13", "Twinkle, Twinkle, Little Star")]
    [InlineData("--song", "SONG", "steps")]
    public void A_run_straight_into_a_song_is_there_from_the_first_command_and_escape_leaves_it(string option, string value, string title)
    {
        var (code, _, error) = Play($"""
            expect scene GamePlayBall
            wait 1
            expect {title}
            expect Drag sideways to start
            drag 150 0 0.5
            wait 3
            key Escape
            wait 1.5
            expect scene HomeUI
            """, option, value == "SONG" ? Song() : value);

        Assert.True(code == 0, error);
        // The drag started the run and steered the ball well off its tile.
        Assert.Contains("\nEffect balldrop ", error);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("key Space", false)]
    public void Space_holds_a_song_still_and_escape_leaves_it_even_then(string pause, bool falls)
    {
        var (code, _, error) = Play($"""
            wait 1
            drag 150 0 0.2
            {pause}
            wait 5
            key Escape
            wait 1.5
            expect scene HomeUI
            """, "--song-id", "13");

        Assert.True(code == 0, error);
        // Steered off its tile, the ball falls within the five seconds unless the game is paused.
        Assert.Equal(falls, error.Contains("\nEffect balldrop "));
    }

    [Fact]
    public void An_autoplayed_headless_run_plays_the_song_through_and_ends_by_itself()
    {
        var (code, _, error) = CommandRun.Run("--headless", "--verbose", "--song", Song(), "--autoplay", "--data-dir", _folder.File("data"));

        Assert.True(code == 0, error);
        Assert.Equal(18, error.Split('\n').Count(line => line.StartsWith("Note ", StringComparison.Ordinal)));
        Assert.EndsWith("Scene \"HomeUI\" loaded", error.Split('\n').Last(line => line.StartsWith("Scene ", StringComparison.Ordinal)));
    }

    string Song() => StepSong.WriteTo(_folder);

    [Fact]
    public void Typing_on_the_home_list_and_enter_search_the_catalogue()
    {
        var (code, _, error) = Play(ToHome + """
            # the song is far down the list: only the search shows it
            type silent
            key Enter
            wait 1
            expect Search:silent
            expect Silent Night
            """);

        Assert.True(code == 0, error);
    }

    [Theory]
    [InlineData("expect Silent Night", "script line 3: expect Silent Night: no visible element showing \"Silent Night\" on the HomeUI scene")]
    [InlineData("tap Ode to Joy", "script line 3: tap Ode to Joy: no visible element showing \"Ode to Joy\" to tap on the HomeUI scene")]
    [InlineData("tap Play\nwait 1.5\nexpect scene HomeUI", "script line 5: expect scene HomeUI: the scene is GamePlayBall, not HomeUI")]
    public void A_failed_command_exits_3_naming_its_line(string commands, string message)
    {
        var (code, _, error) = Play(ToHome + commands + "\nquit\n");

        Assert.Equal(3, code);
        Assert.Contains(error.Split('\n'), printed => printed.TrimEnd() == message);
    }

    [Theory]
    [InlineData("wait 6\nwait for it\n", "cadenza: script line 2: wait wants seconds from 0 to 3600, not \"for it\"")]
    [InlineData("tap Play\nkey Tab\n", "cadenza: script line 2: key wants one of Escape, Space, Enter")]
    [InlineData("# only a comment\nclick Play\n", "cadenza: script line 2: unknown command \"click\"")]
    public void A_malformed_script_is_bad_usage_and_nothing_runs(string script, string message)
    {
        var (code, output, error) = Play(script);

        Assert.Equal(2, code);
        Assert.StartsWith(message, error);
        Assert.Contains("usage:", error);
        Assert.DoesNotContain("Scene ", error);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("tap Play\nwait 1.5\n", 0, true, 4, "GamePlayBall", null)]
    [InlineData("expect scene GamePlayBall\n", 3, false, 3, "HomeUI", "script line 3: expect scene GamePlayBall: the scene is HomeUI, not GamePlayBall")]
    [InlineData("quit\ntap Play\n", 0, true, 3, "HomeUI", null)]
    public void With_json_one_object_tells_how_the_run_ended(string commands, int code, bool ok, int line, string scene, string? error)
    {
        var (exit, output, _) = Play(ToHome + commands, "--json");

        Assert.Equal(code, exit);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(["ok", "line", "scene", "error"], json.EnumerateObject().Select(property => property.Name));
        Assert.Equal(ok, json.GetProperty("ok").GetBoolean());
        Assert.Equal(line, json.GetProperty("line").GetInt32());
        Assert.Equal(scene, json.GetProperty("scene").GetString());
        Assert.Equal(error, json.GetProperty("error").GetString());
    }

    [Fact]
    public void With_json_a_malformed_script_is_an_object_too()
    {
        var (exit, output, _) = Play("wait 6\nwait a bit\n", "--json");

        Assert.Equal(2, exit);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.False(json.GetProperty("ok").GetBoolean());
        Assert.Equal(2, json.GetProperty("line").GetInt32());
        Assert.Equal("", json.GetProperty("scene").GetString());
        Assert.StartsWith("script line 2: wait wants seconds", json.GetProperty("error").GetString());
    }

    [Fact]
    public void The_settings_button_opens_the_panel_whose_vibration_switch_is_kept_and_close_leaves_the_home_list()
    {
        var (code, _, error) = Play(ToHome + """
            tap @Settings
            expect Vibration
            tap @Vibration
            tap @CloseSettings
            wait 0.2
            expect Play
            tap Play
            wait 1.5
            expect scene GamePlayBall
            """);

        Assert.True(code == 0, error);
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        Assert.Equal(1000, settings.GetInt("svib"));
    }

    [Fact]
    public void A_free_ball_tapped_in_the_shop_is_worn_by_the_ball_of_the_next_song_and_kept()
    {
        var (code, _, error) = Play(ToHome + """
            tap @Shop
            wait 1
            expect scene Shop
            expect Pearl
            tap @item_2
            tap @Back
            wait 1
            expect scene HomeUI
            tap Play
            wait 1.5
            expect scene GamePlayBall
            """);

        Assert.True(code == 0, error);
        var loads = error.Split('\n').Where(line => line.StartsWith("Scene ", StringComparison.Ordinal)).Select(line => line.Trim());
        Assert.Equal(["Scene \"Loading\" loaded", "Scene \"HomeUI\" loaded", "Scene \"Shop\" loaded", "Scene \"HomeUI\" loaded", "Scene \"GamePlayBall\" loaded"], loads);
        Assert.Contains("Ball 2 wears \"skin/1\" on BallMesh", error);
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        Assert.Equal(2, settings.GetInt("lslb"));
    }
}
