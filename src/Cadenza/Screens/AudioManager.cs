using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Screens;

/// <summary>
/// Plays the short interface sounds (the fall, the end of a song, the finish, the speed-up, the continue
/// countdown) by name, through the host's synthesizer. One lives for the whole run of the app: it is
/// made at start-up, survives scene loads, and a second copy destroys itself.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Stored-setting key of the sound switch.</summary>
    public const string KEY_SOUND = "SOUNDST";

    /// <summary>"SOUNDST" when the switch is turned off and on.</summary>
    const int SoundOffValue = 110;
    const int SoundOnValue = 0;

    /// <summary>The single manager.</summary>
    public static AudioManager? INS;

    /// <summary>The named sounds; each clip is the name of a synthesizer effect.</summary>
    public List<AudioByName> listAudio =
    [
        new("balldrop", "balldrop"),
        new("endp", "endp"),
        new("finish", "finish"),
        new("end3", "end3"),
        new("count", "count"),
        new("cend", "cend"),
    ];

    /// <summary>Sound switch state, as the settings show it.</summary>
    public bool isAudio = true;

    public override void Awake()
    {
        if (INS is { } manager && !manager.gameObject.IsDestroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        INS = this;
        isAudio = true;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        INS = this;
        UpdateSetting();
    }

    /// <summary>
    /// Plays the sound named <paramref name="name"/> once, over any still sounding. Of several entries
    /// with that name the last one in the list plays; an unknown name plays nothing.
    /// </summary>
    public void PlayAudioName(string name)
    {
        AudioByName? match = null;
        foreach (var entry in listAudio)
            if (entry.name == name)
                match = entry;
        if (match != null)
            Host.Services.Synth.PlayEffect(match.clip);
    }

    /// <summary>
    /// Flips the sound switch and stores it. The switch is a record of the player's choice only: effects
    /// play whatever it says, and nothing reads the stored value back.
    /// </summary>
    public void SwitchSoundSetting()
    {
        isAudio = !isAudio;
        Host.Services.Settings.SetInt(KEY_SOUND, isAudio ? SoundOnValue : SoundOffValue);
    }

    /// <summary>Turns the sound switch back on.</summary>
    public void UpdateSetting() => isAudio = true;
}
