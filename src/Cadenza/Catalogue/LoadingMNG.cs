using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Services;
using Cadenza.Transitions;

namespace Cadenza.Catalogue;

/// <summary>
/// Drives the loading scene, the app's first: it creates the app's persistent services one after another,
/// schedules the reminders on the first launch, loads the catalogue and leaves, about 3.4 s after the start, for
/// the home screen, or on the very first launch straight into a one-pass play of the songbook's first song. Every
/// step is a delayed call of its own; a second call at 5.2 s leaves the scene even when that chain breaks.
/// </summary>
public sealed class LoadingMNG : Component
{
    /// <summary>"klnt": 3 or more once the reminders are scheduled.</summary>
    const string KeyReminders = "klnt";
    const int RemindersScheduled = 1110;

    /// <summary>"cldx": above 9 once the first launch has gone straight into play.</summary>
    const string KeyFirstPlay = "cldx";
    const int FirstPlayDone = 1000;

    const string ChannelId = "chanel_id";
    const int DefaultImportance = 3;
    const int FrameRate = 60;

    static readonly (string Title, string Text, int Hours)[] Reminders =
    [
        ("We miss you!", "Start playing Piano today", 10),
        ("Ondalu", "It\u2019s never too late to start learning to play the piano", 20),
        ("Enjoy new hot songs!", "LEARNING TO PLAY THE PIANO HAS NEVER BEEN EASIER", 40),
        ("Vevaz & Eduve", "Learn to play the music you love", 60),
        ("We miss you!", "Start playing Piano today", 100),
        ("Ondalu", "It\u2019s never too late to start learning to play the piano", 160),
        ("Enjoy new hot songs!", "LEARNING TO PLAY THE PIANO HAS NEVER BEEN EASIER", 240),
        ("Vevaz & Eduve", "Learn to play the music you love", 360),
    ];

    /// <summary>
    /// The app's persistent service objects, created in this order: 0 the ad manager, 1 the sound effects,
    /// 2 the analytics, 3 the version check. Each keeps itself across scene loads; an empty slot is skipped.
    /// </summary>
    public SceneObject?[] arrPrefabAdd = new SceneObject?[4];

    /// <summary>The song (by its catalogue uid) of the very first launch in the full catalogue mode.</summary>
    public string firstSongFull = Songbook.FirstLaunchSongFull;

    /// <summary>The song of the very first launch in the classic mode.</summary>
    public string firstSongClassic = Songbook.FirstLaunchSongClassic;

    public override void Start()
    {
        // 1. A steady screen; the fallback exit; the first service; the frame rate.
        Host.Services.Device.KeepScreenAwake();
        Invoke(BeginLoadPianoX2, 5.2f);
        Invoke(LoadPrefab, 0.2f);
        Host.Services.Device.SetTargetFrameRate(FrameRate);
    }

    /// <summary>0.2 s: service 0.</summary>
    public void LoadPrefab()
    {
        CreateService(0);
        Invoke(LoadPrefabX1, 0.1f);
    }

    /// <summary>0.3 s: service 1.</summary>
    public void LoadPrefabX1()
    {
        CreateService(1);
        Invoke(LoadPrefabX2, 0.2f);
    }

    /// <summary>0.5 s: service 2.</summary>
    public void LoadPrefabX2()
    {
        CreateService(2);
        Invoke(LoadPrefabX3, 0.3f);
    }

    /// <summary>0.8 s: service 3.</summary>
    public void LoadPrefabX3()
    {
        CreateService(3);
        Invoke(TestLoadNofitication, 0.4f);
    }

    /// <summary>1.2 s: the scene change is set for 3.4 s, then the reminders are scheduled unless they were before.</summary>
    public void TestLoadNofitication()
    {
        Invoke(BeginLoadPiano, 2.2f);

        var settings = Host.Services.Settings;
        if (settings.GetInt(KeyReminders) >= 3)
        {
            Log.Debug("---nhac nho da dat lich roi, klnt=" + settings.GetInt(KeyReminders));
            return;
        }
        Log.Debug("---dat lich " + Reminders.Length + " nhac nho---");
        settings.SetInt(KeyReminders, RemindersScheduled);
        Host.Services.Notifications.RegisterChannel(ChannelId, "Nofitications Channel", "Reminder notification", DefaultImportance);
        foreach (var (title, text, hours) in Reminders)
            AddNotification(title, text, hours);
    }

    /// <summary>Schedules one reminder <paramref name="time_sc"/> hours from now.</summary>
    public void AddNotification(string title, string content, int time_sc) =>
        Host.Services.Notifications.Send(title, content, "icon_0", "icon_1", DateTime.Now.AddHours(time_sc), ChannelId);

    /// <summary>3.4 s: the end of the normal chain.</summary>
    public void BeginLoadPiano() => ChangeNextSC();

    /// <summary>5.2 s: the fallback, which runs only when the chain broke before 3.4 s.</summary>
    public void BeginLoadPianoX2() => ChangeNextSC();

    /// <summary>Loads the catalogue and leaves: for the home screen, or into play on the very first launch.</summary>
    public void ChangeNextSC()
    {
        // 1.
        CloudUltil.LoadDBSongCloud(Host.Services);

        // 2. Also the fallback, when this is the normal chain.
        CancelInvoke();

        // 3. A missing catalogue, or one without the first song, goes home, where the list says what is wrong.
        var settings = Host.Services.Settings;
        if (settings.GetInt(KeyFirstPlay) > 9 || FirstSong() == null)
        {
            SceneTransitionCtrl.LoadScene(Host, "HomeUI");
            return;
        }

        // 4.
        settings.SetInt(KeyFirstPlay, FirstPlayDone);
        FirstLoadGame();
    }

    /// <summary>The first launch: one pass of the first song, straight away.</summary>
    public void FirstLoadGame()
    {
        AdsManager.instance?.BeginLoadAds();
        GameUltils.activeSongPlay = FirstSong();
        GameUltils.PlayOne = true;
        SceneTransitionCtrl.LoadScene(Host, "GamePlayBall");
    }

    void CreateService(int slot)
    {
        if (slot < arrPrefabAdd.Length && arrPrefabAdd[slot] is { } template)
            SceneObject.Instantiate(template);
    }

    MidiCloud? FirstSong()
    {
        var uid = MusicUltils.SHOWFULL ? firstSongFull : firstSongClassic;
        foreach (var song in CloudUltil.DATAMIDI ?? [])
            if (song.uid == uid)
                return song;
        return null;
    }
}
