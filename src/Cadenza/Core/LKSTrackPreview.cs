namespace Cadenza.Core;

/// <summary>
/// One track of the song preview (melody or accompaniment): steps through its notes in time order and sounds
/// the ones whose time has come, at most nine per step.
/// </summary>
public sealed class LKSTrackPreview
{
    /// <summary>Candidates per step: the notes after the last one sounded, up to this many.</summary>
    const int StepWindow = 9;

    public List<DataPianoKey> listData = [];

    /// <summary>Index of the last note sounded; -1 before the first.</summary>
    public int at_indext = -1;

    public int MC;
    public bool isPlaying;

    public void SetDataPlay(List<DataPianoKey> data)
    {
        listData = data;
        MC = data.Count;
        at_indext = -1;
        isPlaying = true;
    }

    /// <summary>Arms every note again, to play the track from its start.</summary>
    public void ResetAllPlay()
    {
        foreach (var note in listData)
            note.isPlayChecked = false;
        at_indext = -1;
        isPlaying = true;
    }

    /// <summary>Sounds, in order, the notes of this step's window that are due by <paramref name="crTime"/> ms and not yet sounded.</summary>
    public void UpdateByStep(long crTime)
    {
        // 1. A stopped track does nothing; one past its last note stops.
        if (!isPlaying)
            return;
        if (at_indext >= MC)
        {
            isPlaying = false;
            return;
        }

        // 2. The window is fixed at entry: a burst denser than the window spreads over the following steps.
        int first = at_indext <= -2 ? 0 : at_indext + 1;
        int end = Math.Min(at_indext + StepWindow + 1, MC);

        // 3. Each due note that has not sounded is marked, sounded and becomes the last one sounded.
        for (int i = first; i < end; i++)
        {
            var note = listData[i];
            if (note.isPlayChecked || note.RealTime > crTime)
                continue;
            note.isPlayChecked = true;
            LKSQuickPlayMidi.INS?.PlayPianoNote(note);
            at_indext = i;
        }
    }

    /// <summary>
    /// A seek to <paramref name="timeScroll"/> ms: the first note at or after it is armed again and the track goes on
    /// just before it; with no such note, or when it is the first, the track starts over from its first note.
    /// </summary>
    public void ResetTimeAt(float timeScroll)
    {
        at_indext = 0;
        int found = -1;
        for (int i = 0; i < listData.Count; i++)
        {
            if (listData[i].RealTime < timeScroll)
                continue;
            listData[i].isPlayChecked = false;
            found = i;
            break;
        }
        at_indext = found <= 0 ? -1 : found - 1;
    }

    /// <summary>
    /// Ends early the notes this track sounded that still ring at <paramref name="crTime"/> ms, so that a preview
    /// that stops fades as released keys do.
    /// </summary>
    public void StopSounding(long crTime)
    {
        if (LKSQuickPlayMidi.INS is not { } player)
            return;
        foreach (var note in listData)
            if (note.isPlayChecked && note.RealTime + note.Duration > crTime)
                player.StopLastPianoNote(note);
    }
}
