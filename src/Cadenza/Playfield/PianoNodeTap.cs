using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// A tile the ball lands on: the note it shows and its pool slot, the hit that sounds the note and hands
/// the tile back, and the two special clears (the start platform, and the skipped tile after a continue).
/// </summary>
public sealed class PianoNodeTap : Component
{
    public NoteType noteType = NoteType.TAP;
    public int id_finger = -1;
    public int id_particle;
    public int id_lane;
    public int id_my_arr;
    public int id_note_drop;
    public DataPianoKey? dtPK;
    public MoveItem? moveItem;
    public MeshRenderer? meshRenderer;

    /// <summary>Places the tile, tests for the ball and reacts to a hit.</summary>
    public void UpdateYPos(float xpos, float zpos)
    {
        // 1. Place and fade.
        moveItem?.UpdatePosFrom(xpos, zpos);

        // 2. Is the ball on it?
        if (moveItem == null || !moveItem.CheckHitBall())
            return;

        // 3. Hit: the ball looks for its next tile, the landing shows its ring and burst, then the note sounds and the tile goes back.
        BallRollALL.INS?.EventRemoveBall(id_my_arr);
        ShowLandingEffects();
        ClearMe();
    }

    public void ClearMe()
    {
        if (dtPK != null)
            GameCTR.INS?.PlayPianoNote(dtPK);
        NoteDropMNG.INS?.RemoveNoteDropWithID(id_note_drop);
        dtPK = null;
        gameObject.SetActive(false);
    }

    /// <summary>The start platform on the first drag: its ring and burst, then gone for good.</summary>
    public void FirstClearn()
    {
        ShowLandingEffects();
        SceneObject.Destroy(gameObject);
    }

    void ShowLandingEffects()
    {
        if (EffectTapManager.INS is not { } effects)
            return;
        var place = gameObject.WorldPosition;
        effects.ShowTapEffectAtPos(place);
        effects.ShowEffectHitBall(place);
    }

    /// <summary>The tile the ball fell beside, after a continue: closed without a sound.</summary>
    public void AutoPlayNodeFromResumeGame()
    {
        NoteDropMNG.INS?.RemoveNoteDropWithID(id_note_drop);
        dtPK = null;
        gameObject.SetActive(false);
    }
}
