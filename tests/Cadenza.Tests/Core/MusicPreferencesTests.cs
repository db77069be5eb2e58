using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Core;

/// <summary>The music preferences: their initial values, stored keys, encodings and clamps, a load once per
/// process, and the settings screen's changes saved and heard at once.</summary>
public sealed class MusicPreferencesTests
{
    public MusicPreferencesTests()
    {
        MusicUltils.Reset();
        GameUltils.Reset();
    }

    static MemorySettingsStore Stored(string key, int value)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(key, value);
        return settings;
    }

    [Fact]
    public void AFreshProcessStartsWithTheInitialValues()
    {
        Assert.Equal(60, MusicUltils.BPM);
        Assert.Equal(0, MusicUltils.KEYSIZE);
        Assert.Equal(0, MusicUltils.volume);
        Assert.Equal(0, MusicUltils.inc);
        Assert.Equal(0, MusicUltils.ift);
        Assert.True(MusicUltils.isShow);
        Assert.Equal(0f, MusicUltils.fl_volume);
        Assert.False(MusicUltils.loadCacheSt);
        Assert.Equal(["Off", "Room", "Concert Hall", "Cave", "Bathroom", "Arena", "City", "Dizzy", "Forest", "Livingroom", "Alley"],
            MusicUltils.arrFilter);
    }

    [Fact]
    public void NothingStoredLoadsTheDefaults()
    {
        MusicUltils.LoadAllCacheSetting(new MemorySettingsStore());

        Assert.True(MusicUltils.loadCacheSt);
        Assert.Equal((0, 0, 150, true, 100, 1f),
            (MusicUltils.inc, MusicUltils.ift, MusicUltils.KEYSIZE, MusicUltils.isShow, MusicUltils.volume, MusicUltils.fl_volume));
    }

    [Theory]
    [InlineData(130, 0)]
    [InlineData(-20, 100)]
    [InlineData(0, 100)]
    [InlineData(100, 0)]
    [InlineData(35, 65)]
    public void TheStoredVolumeIsItsReductionFromFull(int stored, int volume)
    {
        MusicUltils.LoadAllCacheSetting(Stored("GIAMVL", stored));

        Assert.Equal(volume, MusicUltils.volume);
        Assert.Equal(volume / 100f, MusicUltils.fl_volume);
    }

    [Theory]
    [InlineData(90, 90)]
    [InlineData(10, 30)]
    [InlineData(500, 120)]
    public void TheTempoIsReadBackWithinItsRange(int stored, int bpm)
    {
        MusicUltils.LoadAllCacheSetting(Stored("STBPM", stored));

        Assert.Equal(bpm, MusicUltils.BPM);
    }

    [Theory]
    [InlineData(59, 150)]
    [InlineData(301, 150)]
    [InlineData(60, 60)]
    [InlineData(300, 300)]
    [InlineData(200, 200)]
    public void AKeySizeOutsideItsRangeLoadsAs150(int stored, int keySize)
    {
        MusicUltils.LoadAllCacheSetting(Stored("KEYS", stored));

        Assert.Equal(keySize, MusicUltils.KEYSIZE);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(-5, true)]
    [InlineData(10, false)]
    [InlineData(100, false)]
    public void KeyLabelsAreShownWhenTheStoredValueIsBelowTen(int stored, bool shown)
    {
        MusicUltils.LoadAllCacheSetting(Stored("SHOWN", stored));

        Assert.Equal(shown, MusicUltils.isShow);
    }

    [Theory]
    [InlineData("LIT", 41)]
    [InlineData("LFT", 7)]
    public void InstrumentAndFilterLoadAsTheyAre(string key, int stored)
    {
        MusicUltils.LoadAllCacheSetting(Stored(key, stored));

        Assert.Equal(stored, key == "LIT" ? MusicUltils.inc : MusicUltils.ift);
    }

    [Fact]
    public void ThePreferencesAreLoadedOncePerProcess()
    {
        var settings = Stored("LIT", 5);
        MusicUltils.LoadAllCacheSetting(settings);
        settings.SetInt("LIT", 9);
        settings.SetInt("GIAMVL", 50);

        MusicUltils.LoadAllCacheSetting(settings);

        Assert.Equal((5, 100), (MusicUltils.inc, MusicUltils.volume));
        MusicUltils.Reset();
        MusicUltils.LoadAllCacheSetting(settings);
        Assert.Equal((9, 50), (MusicUltils.inc, MusicUltils.volume));
    }

    public static TheoryData<string, Action<ISettingsStore>, int> Saves => new()
    {
        { "LIT", settings => { MusicUltils.inc = 24; MusicUltils.SetInstrumentID(settings); }, 24 },
        { "LFT", settings => { MusicUltils.ift = 3; MusicUltils.SetReverdID(settings); }, 3 },
        { "KEYS", settings => { MusicUltils.KEYSIZE = 180; MusicUltils.SaveKeySizeSetting(settings); }, 180 },
        { "SHOWN", settings => { MusicUltils.isShow = true; MusicUltils.SaveSettingShowKey(settings); }, 0 },
        { "SHOWN", settings => { MusicUltils.isShow = false; MusicUltils.SaveSettingShowKey(settings); }, 100 },
        { "GIAMVL", settings => { MusicUltils.volume = 70; MusicUltils.SaveVolumeSetting(settings); }, 30 },
        { "NHACCU", settings => { GameUltils.active_SL = 12; MusicUltils.CapNhatNhacCu(settings); }, 12 },
        { "STBPM", settings => { MusicUltils.BPM = 90; MusicUltils.SaveVLBPM(settings); }, 90 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void EachSaveWritesItsKeyAtOnce(string key, Action<ISettingsStore> save, int stored)
    {
        var settings = new CountingSettings();

        save(settings);

        Assert.Equal(1, settings.Writes(key));
        Assert.Equal(stored, settings.GetInt(key, -999));
    }

    [Fact]
    public void SavingTheVolumeRecomputesItsFraction()
    {
        MusicUltils.volume = 40;

        MusicUltils.SaveVolumeSetting(new MemorySettingsStore());

        Assert.Equal(0.4f, MusicUltils.fl_volume);
    }

    static (HostServices Services, RecordingSynth Synth) Services()
    {
        var synth = new RecordingSynth();
        return (new HostServices { Synth = synth }, synth);
    }

    [Fact]
    public void AtTheDefaultsNoInstrumentIsSentAndNothingHeardChanges()
    {
        var (services, synth) = Services();

        MusicUltils.ApplyMusicPreferences(services);

        Assert.Equal(["reverb 0", "volume 1"], synth.Settings);
    }

    [Fact]
    public void StoredChoicesAreAppliedAsTheyLoad()
    {
        var (services, synth) = Services();
        services.Settings.SetInt("LIT", 40);
        services.Settings.SetInt("LFT", 2);
        services.Settings.SetInt("GIAMVL", 25);

        MusicUltils.ApplyMusicPreferences(services);

        Assert.Equal(["program 1 40", "reverb 2", "volume 0.75"], synth.Settings);
    }

    public static TheoryData<Action<HostServices>, string, int, string> Changes => new()
    {
        { services => MusicUltils.ChangeInstrument(services, 40), "LIT", 40, "program 1 40" },
        { services => MusicUltils.ChangeInstrument(services, 0), "LIT", 0, "program 1 0" },
        { services => MusicUltils.ChangeInstrument(services, 200), "LIT", 127, "program 1 127" },
        { services => MusicUltils.ChangeReverb(services, 5), "LFT", 5, "reverb 5" },
        { services => MusicUltils.ChangeReverb(services, 11), "LFT", 10, "reverb 10" },
        { services => MusicUltils.ChangeReverb(services, -1), "LFT", 0, "reverb 0" },
        { services => MusicUltils.ChangeVolume(services, 60), "GIAMVL", 40, "volume 0.6" },
        { services => MusicUltils.ChangeVolume(services, 130), "GIAMVL", 0, "volume 1" },
        { services => MusicUltils.ChangeVolume(services, -20), "GIAMVL", 100, "volume 0" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsKeptInRangeSavedAndHeardAtOnce(Action<HostServices> change, string key, int stored, string heard)
    {
        var (services, synth) = Services();

        change(services);

        Assert.Equal(stored, services.Settings.GetInt(key, -999));
        Assert.Equal([heard], synth.Settings);
    }

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(90, 1.5f)]
    [InlineData(30, 0.5f)]
    [InlineData(10, 0.5f)]
    [InlineData(500, 2f)]
    public void TheTempoIsSavedAndSetsThePreviewRate(int bpm, float rate)
    {
        var (services, _) = Services();

        MusicUltils.ChangeTempo(services, bpm);

        Assert.Equal(rate, MusicUltils.TempoRate);
        Assert.Equal(Math.Clamp(bpm, 30, 120), services.Settings.GetInt("STBPM", -999));
    }

    [Theory]
    [InlineData(40, 60)]
    [InlineData(240, 240)]
    [InlineData(999, 300)]
    public void TheKeySizeIsKeptInRangeAndSaved(int size, int stored)
    {
        var (services, _) = Services();

        MusicUltils.ChangeKeySize(services, size);

        Assert.Equal(stored, MusicUltils.KEYSIZE);
        Assert.Equal(stored, services.Settings.GetInt("KEYS", -999));
    }

    [Fact]
    public void HidingTheKeyLabelsIsSaved()
    {
        var (services, _) = Services();

        MusicUltils.ChangeShowKeys(services, false);

        Assert.False(MusicUltils.isShow);
        Assert.Equal(100, services.Settings.GetInt("SHOWN", -999));
    }

    [Fact]
    public void AChangeBeforeTheFirstLoadKeepsTheOtherStoredChoices()
    {
        var (services, _) = Services();
        services.Settings.SetInt("LIT", 33);

        MusicUltils.ChangeVolume(services, 50);

        Assert.Equal((33, 50), (MusicUltils.inc, MusicUltils.volume));
    }
}
