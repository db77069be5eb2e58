using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// The opening of one song, heard before it is played: up to <see cref="Seconds"/> of it from its first note,
/// through the <see cref="LKSPreviewMidi"/> beside it on the game's synthesizer. Whoever asks for a preview owns it
/// (the home list, the rewarded-video card): a newer ask takes over, and only the owner's stop ends it. It ends
/// the way released keys do, each ringing note let go to its instrument's short release, so nothing clicks.
/// A song being played is never talked over: while one plays no preview starts and a sounding one ends.
/// </summary>
public sealed class SongPreview : Component
{
    /// <summary>How much of a song a preview plays.</summary>
    public const float Seconds = 15f;

    public static SongPreview? INS;

    LKSPreviewMidi _preview = null!;
    float _startedAt;

    /// <summary>The song being heard, or -1.</summary>
    public int SongId { get; private set; } = -1;

    /// <summary>Who asked for the preview being heard, or null.</summary>
    public object? Owner { get; private set; }

    public override void Awake()
    {
        INS = this;
        _preview = gameObject.GetComponent<LKSPreviewMidi>()!;
    }

    public override void Start() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    public override void Update(float dt)
    {
        if (SongId < 0)
            return;
        if (GameUltils.gamePlaying || _preview.time_play - _startedAt >= Seconds)
            Silence();
        else if (!_preview.isPlaying && !_preview.IsInvoking(nameof(LKSPreviewMidi.BeginPlayDelay)))
            (SongId, Owner) = (-1, null); // the song ended by itself, its last notes ringing out
    }

    /// <summary>Starts the preview of <paramref name="song"/> for <paramref name="owner"/>, ending the one before;
    /// a song whose file cannot be read or charted is not heard.</summary>
    public void Play(MidiCloud song, object owner)
    {
        if (GameUltils.gamePlaying)
            return;
        Silence();
        if (!Host.Services.Resources.TryReadBytes(song.MidiResource, out var data))
        {
            Log.Debug("Preview: no file for " + song.MidiResource);
            return;
        }
        // The loader reads the melody from the game-wide main track, as the play scene sets it before each chart.
        GameUltils.main_track = song.main_track;
        MusicUltils.ApplyMusicPreferences(Host.Services);
        _preview.PlaybackRate = MusicUltils.TempoRate;
        _preview.StopPlayMusic();
        _preview.StartLoadPlayData(data, song.MidiResource);
        if (!_preview.IsInvoking(nameof(LKSPreviewMidi.BeginPlayDelay)))
        {
            Log.Debug($"Preview: {song.title} cannot be heard: {_preview.lksQLoad.Problem}");
            return;
        }
        // From the first note: a silent bar before it is no way to hear a song.
        _startedAt = _preview.time_play = FirstNoteSeconds(_preview.lksQLoad);
        (SongId, Owner) = (song.id, owner);
    }

    /// <summary>Ends the preview if <paramref name="owner"/> asked for it.</summary>
    public void Stop(object owner)
    {
        if (Owner == owner)
            Silence();
    }

    void Silence()
    {
        if (SongId < 0)
            return;
        long now = (long)MathF.Round(_preview.time_play * 1000f, MidpointRounding.ToEven);
        _preview.CancelInvoke();
        _preview.StopPlayMusic();
        _preview.trackMusic.StopSounding(now);
        _preview.trackMix.StopSounding(now);
        (SongId, Owner) = (-1, null);
    }

    static float FirstNoteSeconds(LKSQuickLoad load)
    {
        float first = load.listMusic[0].RealTime;
        if (load.listMix.Count > 0)
            first = Math.Min(first, load.listMix[0].RealTime);
        return first / 1000f;
    }
}
