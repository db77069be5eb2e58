/*
 * Checks the loading scene's timed start: which managers it creates and when, when it schedules
 * the reminders, and whether it goes on to a first song or to the home screen. Launch starts the
 * app on a new host but on the settings that the test instance keeps, so a second call acts as a
 * restart of the same installation. The tests then run the host to times counted from the scene's
 * start and look just before and just after a step is due. Two stored markers steer the path: cldx
 * for the first song and klnt for the reminders.
 */
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Screens;
using Cadenza.Services;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Catalogue.CatalogueFixture;

namespace Cadenza.Tests.Catalogue;

public sealed class LoadingMNGTests
{
    /// <summary>
    /// Both are catalogue slugs and come back as the chosen song's uid. The full mode opens the
    /// first, the classic mode the second.
    /// </summary>
    const string FullSong = "twinkle-twinkle-little-star";
    const string ClassicSong = "ode-to-joy";

    /// <summary>
    /// Shared by the launches of one test, which is how markers written by one start are seen by
    /// the next.
    /// </summary>
    readonly MemorySettingsStore _settings = new();
    readonly RecordingDevice _device = new();
    /// <summary>
    /// Replaced by each Launch, so after a restart it holds only what that start has scheduled.
    /// </summary>
    ScheduledNotifications _schedule = null!;

    /// <summary>One start of the app on the settings kept so far; the scene starts on the first frame after the returned time.</summary>
    (GameHost Host, double Started) Launch(string catalogue = "full", bool full = true, ISystemNotifier? notifier = null)
    {
        var resources = new MemoryResources().Add("Data/tarn_en", Lists(0)).Add("Data/tarn_en_classic", Lists(0));
        // Only "full" has the two first songs, at places 1 and 3. Another name gives two ordinary
        // songs, and "missing" leaves the catalogue resource out below.
        string[] slugs = catalogue == "full" ? ["s0", FullSong, "s2", ClassicSong] : ["s0", "s1"];
        if (catalogue != "missing")
            resources.Add("Data/db_tarn_all3", string.Join("\n", slugs.Select(slug => Line(slug))));
        _schedule = new ScheduledNotifications(null, notifier);
        var host = new GameHost(new HostServices { Resources = resources, Settings = _settings, Device = _device, Notifications = _schedule });
        MusicUltils.SHOWFULL = full;
        GameScenes.Register(host);
        // The two destinations are plain scenes, registered after the game's own, so a test sees
        // where the launch goes without running those screens.
        TestScenes.RegisterPlain(host, "HomeUI");
        TestScenes.RegisterPlain(host, "GamePlayBall");
        TestScenes.Open(host, LoadingScene.SceneName);
        // One frame is added because the scene starts on the next tick. The tests count their
        // delays from there.
        return (host, host.Time + HostClock.Frame);
    }

    [Fact]
    public void The_first_launch_creates_the_sound_effects_at_03_s_schedules_the_reminders_at_12_s_and_opens_the_first_song_at_34_s()
    {
        var (host, started) = Launch();
        var loading = host.Scenes.Current.FindObjectOfType<LoadingMNG>()!;

        // Each step is bracketed by 0.05 s on both sides, so a step that comes early fails as
        // surely as one that comes late.
        host.RunUntil(started + 0.25);
        Assert.Null(AudioManager.INS);
        host.RunUntil(started + 0.35);
        Assert.NotNull(AudioManager.INS);
        host.RunUntil(started + 1.15);
        Assert.Empty(_schedule.Pending);
        host.RunUntil(started + 1.25);
        Assert.Equal(8, _schedule.Pending.Count);
        // The marker is written by the time the reminders are pending. It keeps later launches
        // from scheduling them again.
        Assert.Equal(1110, _settings.GetInt("klnt"));

        host.RunUntil(started + 3.35);
        Assert.Equal(0, _settings.GetInt("cldx"));
        host.RunUntil(started + 3.45);
        Assert.Equal(1000, _settings.GetInt("cldx"));
        // The step has run and must not be left waiting, or it would choose a song a second time.
        Assert.False(loading.IsInvoking(nameof(LoadingMNG.BeginLoadPianoX2)));
        Assert.Equal(FullSong, GameUltils.activeSongPlay?.uid);
        Assert.True(GameUltils.PlayOne);
        // The song is chosen at 3.4 s, but the scene changes a little later: at 3.55 s the loading
        // scene is still current.
        host.RunUntil(started + 3.55);
        Assert.Equal(LoadingScene.SceneName, host.Scenes.CurrentSceneName);
        host.RunUntil(started + 3.7);
        Assert.Equal("GamePlayBall", host.Scenes.CurrentSceneName);
        // The manager made in the loading scene must outlive it, so the same instance is found in
        // the persistent scene.
        Assert.Same(AudioManager.INS, host.Scenes.Persistent.FindObjectOfType<AudioManager>());
        Assert.Equal((true, 60), (_device.KeptAwake, _device.FrameRate));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, false)]
    public void The_ad_manager_comes_at_02_s_and_only_the_first_launch_starts_its_ads_before_play(int cldx, bool adsStarted)
    {
        // 0 stands for a first launch and 1000 for a later one. The manager is created in both
        // cases; only the start of its ads differs.
        _settings.SetInt("cldx", cldx);
        var (host, started) = Launch();

        host.RunUntil(started + 0.15);
        Assert.Null(AdsManager.instance);
        host.RunUntil(started + 0.25);
        Assert.NotNull(AdsManager.instance);
        host.RunUntil(started + 3.7);

        Assert.Same(AdsManager.instance, host.Scenes.Persistent.FindObjectOfType<AdsManager>());
        Assert.Equal(adsStarted, AdsManager.instance!.isLoadedAds);
    }

    /// <summary>
    /// Only the exact values 1000 and 1110 count as done, so 9 and 2 behave like 0. The markers
    /// work apart from each other: without a first song the launch goes home and cldx stays 0, yet
    /// the eight reminders are still scheduled.
    /// </summary>
    [Theory]
    [InlineData("full", true, 0, 0, "GamePlayBall", FullSong, 1000, 8)]
    [InlineData("full", false, 0, 0, "GamePlayBall", ClassicSong, 1000, 8)]
    [InlineData("full", true, 9, 2, "GamePlayBall", FullSong, 1000, 8)]
    [InlineData("full", true, 1000, 1110, "HomeUI", null, 1000, 0)]
    [InlineData("without the first songs", true, 0, 0, "HomeUI", null, 0, 8)]
    [InlineData("missing", true, 0, 0, "HomeUI", null, 0, 8)]
    public void Where_a_launch_goes_follows_the_markers_and_the_catalogue(
        string catalogue, bool full, int cldx, int klnt, string scene, string? song, int cldxAfter, int reminders)
    {
        _settings.SetInt("cldx", cldx);
        _settings.SetInt("klnt", klnt);
        var (host, started) = Launch(catalogue, full);

        // Past the choice at 3.4 s and the scene change after it.
        host.RunUntil(started + 3.7);

        Assert.Equal(scene, host.Scenes.CurrentSceneName);
        Assert.Equal(song, GameUltils.activeSongPlay?.uid);
        Assert.Equal(cldxAfter, _settings.GetInt("cldx"));
        Assert.Equal(reminders, _schedule.Pending.Count);
        // The data is null exactly when there was no catalogue resource. A catalogue that merely
        // lacks the first songs is still loaded.
        Assert.Equal(catalogue == "missing", CloudUltil.DATAMIDI == null);
    }

    [Fact]
    public void When_the_chain_breaks_the_fallback_loads_the_catalogue_and_leaves_at_52_s()
    {
        // Marks the first song as done, so the way out leads to the home screen. klnt stays at 0,
        // so an unbroken chain would have scheduled reminders.
        _settings.SetInt("cldx", 1000);
        var (host, started) = Launch();
        var loading = host.Scenes.Current.FindObjectOfType<LoadingMNG>()!;
        host.RunUntil(started + 0.4);
        // Cancels a step that is still waiting at 0.4 s, so the steps that would follow from it
        // never come and only the separate fallback is left.
        loading.CancelInvoke(nameof(LoadingMNG.LoadPrefabX2));

        host.RunUntil(started + 5.15);
        Assert.Equal(LoadingScene.SceneName, host.Scenes.CurrentSceneName);
        Assert.False(CloudUltil.isLoadedDB);
        host.RunUntil(started + 5.25);
        Assert.True(CloudUltil.isLoadedDB);
        host.RunUntil(started + 5.45);
        Assert.Equal("HomeUI", host.Scenes.CurrentSceneName);
        // The fallback loads the catalogue and leaves, but does not make up for the reminders.
        Assert.Empty(_schedule.Pending);
    }

    [Fact]
    public void The_eight_reminders_fire_10_to_360_hours_after_the_first_launch_on_the_registered_channel_once_per_installation()
    {
        // Fire times come from the real clock and not the host's, so the launch is enclosed
        // between two readings and the first reminder must fall 10 hours after some moment between
        // them.
        var before = DateTime.UtcNow;
        var (host, started) = Launch();
        host.RunUntil(started + 1.25);
        var after = DateTime.UtcNow;

        Assert.Equal([new NotificationChannel("chanel_id", "Nofitications Channel", "Reminder notification", 3)], _schedule.Channels);
        var reminders = _schedule.Pending;
        // Four messages used twice over, in the same order.
        Assert.Equal(
            ["We miss you!", "Ondalu", "Enjoy new hot songs!", "Vevaz & Eduve", "We miss you!", "Ondalu", "Enjoy new hot songs!", "Vevaz & Eduve"],
            reminders.Select(reminder => reminder.Title));
        Assert.Equal("It\u2019s never too late to start learning to play the piano", reminders[1].Text);
        Assert.Equal("LEARNING TO PLAY THE PIANO HAS NEVER BEEN EASIER", reminders[6].Text);
        Assert.All(reminders, reminder => Assert.Equal(("icon_0", "icon_1", "chanel_id"), (reminder.SmallIcon, reminder.LargeIcon, reminder.ChannelId)));
        Assert.InRange(reminders[0].FireTime, before.AddHours(10), after.AddHours(10));
        // Hours after the first reminder, which itself comes 10 hours after the launch: the last
        // is at 10 + 350 = 360.
        Assert.Equal([0, 10, 30, 50, 90, 150, 230, 350], reminders.Select(reminder => Math.Round((reminder.FireTime - reminders[0].FireTime).TotalHours, 3)));

        (host, started) = Launch();
        // Same settings with the marker now set, and a new empty schedule, so anything pending
        // could only come from this launch.
        host.RunUntil(started + 1.25);
        Assert.Empty(_schedule.Pending);
    }

    [Fact]
    public void A_reminder_already_due_waits_for_the_home_screen_and_shows_once()
    {
        // With both markers set, the launch goes home and adds no reminders of its own, so the one
        // sent below is the only one.
        _settings.SetInt("cldx", 1000);
        _settings.SetInt("klnt", 1110);
        var notifier = new RecordingNotifier();
        var (host, started) = Launch(notifier: notifier);
        // This launch registers no channel, so the test does it before sending. The 3 given here
        // comes back at the end of the shown text.
        _schedule.RegisterChannel("chanel_id", "Nofitications Channel", "Reminder notification", 3);
        _schedule.Send("We miss you!", "Start playing Piano today", "icon_0", "icon_1", DateTime.Now.AddHours(-1), "chanel_id");

        // Over an hour late already, the reminder must still hold back while the game is loading.
        host.RunUntil(started + 3.5);
        Assert.Empty(notifier.Shown);
        host.RunUntil(started + 8);
        Assert.Equal(["We miss you!|Start playing Piano today|3"], notifier.Shown);
    }

    /// <summary>
    /// Records what the loading scene asks of the device. The language is English because Launch
    /// supplies only the English lists.
    /// </summary>
    sealed class RecordingDevice : IDeviceInfo
    {
        public bool KeptAwake { get; private set; }
        public int FrameRate { get; private set; }
        public int LanguageNumber => LanguageTable.English;
        public void KeepScreenAwake() => KeptAwake = true;
        public void SetTargetFrameRate(int framesPerSecond) => FrameRate = framesPerSecond;
    }
}
