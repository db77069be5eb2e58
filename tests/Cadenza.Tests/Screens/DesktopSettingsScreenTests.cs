using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Screens;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Screens;

/// <summary>The desktop settings screen over a scene, driven by keys and the pointer as a player would.</summary>
public sealed class DesktopSettingsScreenTests : IDisposable
{
    /// <summary>Remembers what the screen applied, and refuses SoundFonts whose path says so.</summary>
    sealed class RecordingOptions : IDesktopOptions
    {
        public (float Master, float Effects) Volumes = (1f, 1f);
        public bool Fullscreen, ShowFrameRate;
        public string SoundFontInUse { get; private set; } = "/fonts/old.sf2";
        public int AudioBufferInUse => 10;

        public void SetVolumes(float master, float effects) => Volumes = (master, effects);

        public void UseSoundFont(string path, Action<string?> done)
        {
            if (path.Contains("broken"))
            {
                done("not a SoundFont (no RIFF sfbk header)");
                return;
            }
            SoundFontInUse = path;
            done(null);
        }

        public bool SetAudioBuffer(int milliseconds) => false;
        public void SetFullscreen(bool on) => Fullscreen = on;
        public void SetShowFrameRate(bool on) => ShowFrameRate = on;
        public bool ChooseSoundFont(Action<string> chosen) => false;
    }

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static (GameHost Host, DesktopSettingsScreen Screen) Open(ISettingsStore settings, IDesktopOptions options)
    {
        var host = new GameHost(new HostServices { Settings = settings });
        host.Services.DesktopOptions = options;
        host.Scenes.Register("Empty", scene => scene.CreateObject("Canvas").AddComponent<Canvas>());
        TestScenes.Open(host, "Empty");
        var screen = DesktopSettingsTemplate.Open(host.Scenes.Current)!;
        host.Tick(HostClock.Frame);
        return (host, screen);
    }

    static void Press(GameHost host, params UiKey[] keys)
    {
        foreach (var key in keys)
        {
            host.Keyboard.Press(key);
            host.Tick(HostClock.Frame);
        }
    }

    static string ValueOf(DesktopSettingsScreen screen, string row) =>
        screen.views[screen.rows.Select(r => r.Name).ToList().IndexOf(row)].Value.text;

    [Fact]
    public void Values_changed_on_the_screen_are_stored_and_read_back_after_a_restart()
    {
        var path = _folder.File("settings.json");
        using (var settings = new FileSettingsStore(path))
        {
            var (host, _) = Open(settings, new RecordingOptions());
            // Master volume down two steps, effects down one, fullscreen and frame rate on, offset up three steps.
            Press(host, UiKey.Left, UiKey.Left, UiKey.Down, UiKey.Left, UiKey.Down, UiKey.Down, UiKey.Down, UiKey.Enter,
                UiKey.Down, UiKey.Right, UiKey.Down, UiKey.Right, UiKey.Right, UiKey.Right, UiKey.Escape);
            Assert.False(DesktopSettingsScreen.IsOpen);
        }

        using var reopened = new FileSettingsStore(path);
        var (_, screen) = Open(reopened, new RecordingOptions());
        Assert.Equal(90, DesktopSettings.MasterVolume.Read(reopened));
        Assert.Equal(95, DesktopSettings.EffectsVolume.Read(reopened));
        Assert.Equal(1, DesktopSettings.Fullscreen.Read(reopened));
        Assert.Equal(1, DesktopSettings.ShowFrameRate.Read(reopened));
        Assert.Equal(15, DesktopSettings.AudioOffsetMs.Read(reopened));
        Assert.Equal("90 %", ValueOf(screen, "MasterVolume"));
        Assert.Equal("+15 ms", ValueOf(screen, "AudioOffset"));
        Assert.Equal("On", ValueOf(screen, "Fullscreen"));
    }

    [Fact]
    public void Changes_are_applied_as_they_are_made()
    {
        var options = new RecordingOptions();
        var (host, screen) = Open(new MemorySettingsStore(), options);

        Press(host, UiKey.Left, UiKey.Down, UiKey.Left, UiKey.Left);
        screen.ActivateRow(4);
        screen.ActivateRow(5);

        Assert.Equal((0.95f, 0.9f), options.Volumes);
        Assert.True(options.Fullscreen);
        Assert.True(options.ShowFrameRate);
    }

    [Fact]
    public void A_drag_along_a_volume_bar_sets_it_where_the_pointer_is()
    {
        var settings = new MemorySettingsStore();
        var (host, screen) = Open(settings, new RecordingOptions());
        var drag = host.Scenes.Current.FindObjectOfType<SettingBarDrag>()!;
        var area = drag.gameObject.GetComponent<RectTransform>()!.WorldRect;
        float left = MathF.Min(area.Min.X, area.Max.X), width = MathF.Abs(area.Size.X);

        drag.OnBeginDrag(new PointerEventData(default, new System.Numerics.Vector2(left + width * 0.3f, 0f)));
        drag.OnDrag(new PointerEventData(default, new System.Numerics.Vector2(left + width * 0.5f, 0f)));

        Assert.Equal(50, DesktopSettings.MasterVolume.Read(settings));
        Assert.Equal("50 %", ValueOf(screen, "MasterVolume"));
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1000, 0.75f)]
    public void The_card_is_shrunk_to_stay_whole_on_a_short_screen_and_never_grown(int width, int height, float mostScale)
    {
        var (host, _) = Open(new MemorySettingsStore(), new RecordingOptions());
        host.ScreenSize = new System.Numerics.Vector2(width, height);
        host.Tick(HostClock.Frame);
        host.Tick(HostClock.Frame);

        var card = host.Scenes.Current.FindObjectOfType<ShrinkToFit>()!.gameObject;
        var rect = card.GetComponent<RectTransform>()!.WorldRect;
        float canvasHeight = Canvas.ReferenceWidth * height / width;
        Assert.InRange(MathF.Abs(rect.Size.Y), 0f, canvasHeight);
        Assert.InRange(card.LocalScale.X, 0.1f, mostScale);
    }

    [Fact]
    public void A_refused_SoundFont_keeps_the_one_playing_and_says_why()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(DesktopSettings.SoundFontKey, "/fonts/old.sf2");
        var options = new RecordingOptions();
        var (_, screen) = Open(settings, options);

        screen.soundFontField!.ActivateInputField();
        screen.soundFontField.text = "/tmp/broken.sf2";
        screen.TakeSoundFont("/tmp/broken.sf2");

        Assert.Equal("/fonts/old.sf2", options.SoundFontInUse);
        Assert.Equal("/fonts/old.sf2", settings.GetString(DesktopSettings.SoundFontKey));
        Assert.Contains("not a SoundFont (no RIFF sfbk header)", screen.txtStatus!.text);
        Assert.Contains("Still playing /fonts/old.sf2", screen.txtStatus.text);
        Assert.Equal("/fonts/old.sf2", screen.soundFontField.text);
        Assert.False(screen.soundFontField.isFocused);

        screen.TakeSoundFont("/fonts/new.sf2");
        Assert.Equal("/fonts/new.sf2", settings.GetString(DesktopSettings.SoundFontKey));
    }

    [Fact]
    public void While_open_the_screen_takes_the_keys_and_typing_from_what_is_under_it()
    {
        var (host, _) = Open(new MemorySettingsStore(), new RecordingOptions());
        var heard = new List<UiKey>();
        host.Keyboard.KeyPressed += (key, _) => heard.Add(key);
        host.Keyboard.KeyWentDown += heard.Add;

        host.Keyboard.Hold(UiKey.Left);
        Press(host, UiKey.Down, UiKey.Escape);
        host.Keyboard.Hold(UiKey.Right);
        host.Tick(HostClock.Frame);

        Assert.Equal([UiKey.Right], heard);
        Assert.Null(host.Keyboard.Modal);
    }

    [Fact]
    public void A_calibration_tapped_late_stores_the_offset_and_a_cancelled_one_keeps_the_old()
    {
        var synth = new RecordingSynth();
        var host = synth.CreateHost();
        host.Scenes.Register("Empty", scene => scene.CreateObject("Canvas").AddComponent<Canvas>());
        TestScenes.Open(host, "Empty");
        var settings = host.Services.Settings;
        DesktopSettings.AudioOffsetMs.Write(settings, -50);
        var screen = DesktopSettingsTemplate.Open(host.Scenes.Current)!;
        double now = 0;
        screen.calibration!.clock = () => now;
        host.Tick(HostClock.Frame);

        // Started, then cancelled after three clicks: the old offset stays.
        screen.StartCalibration();
        for (; synth.Notes.Count < 3; now += 10) host.Tick(HostClock.Frame);
        host.Keyboard.Press(UiKey.Escape);
        host.Tick(HostClock.Frame);
        Assert.Equal(-50, DesktopSettings.AudioOffsetMs.Read(settings));
        Assert.True(DesktopSettingsScreen.IsOpen);

        // A full run with every tap 70 ms after its click: stored, and shown.
        screen.StartCalibration();
        int clicks = synth.Notes.Count;
        var clickTimes = new List<double>();
        while (screen.calibration.IsRunning)
        {
            host.Tick(HostClock.Frame);
            if (synth.Notes.Count > clicks + clickTimes.Count)
                clickTimes.Add(now);
            if (clickTimes.Count > 0 && Math.Abs(now - (clickTimes[^1] + 70)) < 5)
                host.Keyboard.Press(UiKey.Enter);
            now += 10;
        }

        Assert.Equal(OffsetCalibration.Beats, clickTimes.Count);
        Assert.InRange(DesktopSettings.AudioOffsetMs.Read(settings), 68, 82);
        Assert.Contains(DesktopSettings.AudioOffsetMs.Read(settings) + " ms", screen.txtStatus!.text);
    }

    [Fact]
    public void The_music_rows_save_and_apply_the_preferences_and_the_play_mode_row_switches_the_mode()
    {
        MusicUltils.Reset();
        var settings = new MemorySettingsStore();
        var (host, screen) = Open(settings, new RecordingOptions());
        int Row(string name) => screen.rows.Select(r => r.Name).ToList().IndexOf(name);

        screen.ChangeRow(Row("Reverb"), +1);
        screen.ChangeRow(Row("NoteVolume"), -1);
        screen.ChangeRow(Row("PreviewTempo"), +1);
        screen.ActivateRow(Row("PlayMode"));
        host.Tick(HostClock.Frame);

        Assert.Equal((1, 5, 65), (settings.GetInt("LFT"), settings.GetInt("GIAMVL"), settings.GetInt("STBPM")));
        Assert.Equal(PlayMode.Tap, PlayModeSetting.Get(settings));
        Assert.Equal(("Room", "95 %", "1.08x"), (ValueOf(screen, "Reverb"), ValueOf(screen, "NoteVolume"), ValueOf(screen, "PreviewTempo")));

        screen.ChangeRow(Row("NoteVolume"), +5);
        screen.ActivateRow(Row("PlayMode"));
        host.Tick(HostClock.Frame);
        Assert.Equal(("100 %", PlayMode.Ball), (ValueOf(screen, "NoteVolume"), PlayModeSetting.Get(settings)));
    }
}
