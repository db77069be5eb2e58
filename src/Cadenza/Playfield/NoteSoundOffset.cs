using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Playfield;

/// <summary>
/// Moves when the song's notes are heard against the picture by the player's audio offset
/// (<see cref="DesktopSettings.AudioOffsetMs"/>). Positive, for sound that reaches the player late: a note is sent
/// that many milliseconds before it would sound, found by its depth, since the track scrolls at a known speed
/// (a tile is taken as landed on; a fall right after it has sounded its note already). Negative, for sound that
/// comes early: the note waits that long after its landing. At 0 every note sounds exactly as it always did.
/// </summary>
public sealed class NoteSoundOffset : Component
{
    public static NoteSoundOffset? INS;

    /// <summary>Notes sent ahead, not yet reached: their own landing must not sound them again.</summary>
    readonly HashSet<DataPianoKey> _sentAhead = new(ReferenceEqualityComparer.Instance);

    readonly List<(double Due, DataPianoKey Note)> _waiting = [];
    bool _wasPlaying;

    public override void Awake() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this) INS = null;
    }

    int OffsetMs => DesktopSettings.AudioOffsetMs.Read(Host.Services.Settings);

    /// <summary>
    /// A note about to sound at its landing: true when this takes it (it was sent ahead already, or it waits
    /// for a negative offset), false when it should sound now as always.
    /// </summary>
    public bool TakeNote(DataPianoKey note)
    {
        if (_sentAhead.Remove(note)) return true;
        int offset = OffsetMs;
        if (offset >= 0) return false;
        _waiting.Add((Host.Time - offset / 1000.0, note));
        return true;
    }

    public override void Update(float dt)
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (Host.Time < _waiting[i].Due) continue;
            Host.Services.Synth.PlayNote(_waiting[i].Note);
            _waiting.RemoveAt(i--);
        }
        // A new pass or a continue lays the notes out again: what was sent ahead before counts no more.
        if (GameUltils.gamePlaying && !_wasPlaying)
            _sentAhead.Clear();
        _wasPlaying = GameUltils.gamePlaying;
        int offset = OffsetMs;
        if (offset > 0 && GameUltils.gamePlaying)
            SendAhead(offset);
    }

    void SendAhead(int offsetMs)
    {
        if (NoteDropMNG.INS is not { isRunning: true } tiles || BallRollALL.INS is not { } ball) return;
        float ahead = GameUltils.SPEED * offsetMs / 1000f;
        float ballDepth = ball.gameObject.LocalPosition.Z;
        foreach (var entry in tiles.arrNoteDrop)
        {
            if (entry.display == DPLSTT.CLOSE || entry.myData is not { } note || _sentAhead.Contains(note)) continue;
            // A tile sounds as the ball comes within reach of it, a hidden note as the ball reaches its depth.
            float soundsAt = ballDepth + (entry.hidden ? 0f : TrackReach.HitDepthReach);
            if (entry.y_pos - soundsAt > ahead) continue;
            Host.Services.Synth.PlayNote(note);
            _sentAhead.Add(note);
        }
    }
}
