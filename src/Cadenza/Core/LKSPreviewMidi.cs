using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Plays a loaded song, melody and accompaniment, in real time without a play field: its own clock steps
/// every 50 ms and each step sounds the notes whose time has come through <see cref="LKSQuickPlayMidi"/>.
/// </summary>
public sealed class LKSPreviewMidi : Component
{
    /// <summary>The clock steps once this much frame time has gathered.</summary>
    const float StepSeconds = 0.05f;

    const float PlayDelay = 0.1f;

    public static LKSPreviewMidi? INS;

    public LKSQuickLoad lksQLoad = null!;
    public LKSTrackPreview trackMusic = new();
    public LKSTrackPreview trackMix = new();
    public bool isPlaying;

    /// <summary>Seconds of the song played.</summary>
    public float time_play;

    /// <summary>Seconds since the last step.</summary>
    public float time_step;

    /// <summary>
    /// Seconds of song per second of play: 1 plays the song at its own tempo. Only the song's clock follows it;
    /// the steps stay 50 ms of real time apart.
    /// </summary>
    public float PlaybackRate = 1f;

    public override void Awake()
    {
        INS = this;
        lksQLoad = new LKSQuickLoad(Host.Services.MidiLoader, Host.Services.Resources);
    }

    public override void Start() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public override void Update(float dt)
    {
        if (!isPlaying)
            return;
        // 1. Both clocks run.
        time_play += dt * PlaybackRate;
        time_step += dt;

        // 2. Only a full step goes on to the tracks.
        if (time_step <= StepSeconds)
            return;
        time_step = 0f;
        long crTime = SongMilliseconds();

        // 3. Within the song both tracks sound what is due; past its end the preview stops.
        if (crTime < lksQLoad.DurationMS)
        {
            trackMusic.UpdateByStep(crTime);
            trackMix.UpdateByStep(crTime);
        }
        else
        {
            isPlaying = false;
        }
    }

    /// <summary>Loads a MIDI song and starts playing it 0.1 s later. <paramref name="localPath"/> is not used.</summary>
    public void StartLoadPlayData(byte[] byteDataLoad, string localPath)
    {
        if (!lksQLoad.BeginLoadByteArray(byteDataLoad))
        {
            Log.Debug("---error load midi song");
            return;
        }
        ArmAndPlay();
    }

    /// <summary>Loads a text chart and starts playing it 0.1 s later. <paramref name="localPath"/> is not used.</summary>
    public void StartLoadPlayString(string strTextPlay, string localPath)
    {
        if (!lksQLoad.LoadFromTextString(strTextPlay))
        {
            Log.Debug("---error load text--- song");
            return;
        }
        ArmAndPlay();
    }

    public void BeginPlayDelay() => isPlaying = true;

    /// <summary>Pauses a playing preview; resumes a paused one where it stopped, or from the start once it has ended.</summary>
    public void ActionPauseOrPlayMusic()
    {
        isPlaying = !isPlaying;
        if (!isPlaying || SongMilliseconds() < lksQLoad.DurationMS)
            return;
        trackMusic.ResetAllPlay();
        trackMix.ResetAllPlay();
        time_play = 0f;
        time_step = 0f;
    }

    /// <summary>Stops the clock and sets it back to 0; the tracks keep their places and what they have sounded.</summary>
    public void StopPlayMusic()
    {
        isPlaying = false;
        time_play = 0f;
        time_step = 0f;
    }

    /// <summary>The song's time in whole milliseconds, halves to even.</summary>
    long SongMilliseconds() => (long)MathF.Round(time_play * 1000f, MidpointRounding.ToEven);

    void ArmAndPlay()
    {
        trackMusic.SetDataPlay(lksQLoad.listMusic);
        trackMix.SetDataPlay(lksQLoad.listMix);
        CancelInvoke();
        Invoke(BeginPlayDelay, PlayDelay);
    }
}
