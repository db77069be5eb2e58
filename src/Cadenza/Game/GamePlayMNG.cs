using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Playfield;

namespace Cadenza.Game;

/// <summary>
/// The tap-mode play scene's controller: on start it stops play and has the tap chart built, of the chosen
/// song or else of the fixed tap song. Where the scene holds the ball-mode game controller too, the chart goes
/// there and the run follows that controller's flow (first input, fall, continue, passes, finish);
/// <see cref="InitGamePlay"/> is the entry that starts a run at once without it.
/// </summary>
public sealed class GamePlayMNG : Component
{
    public static GamePlayMNG? INS;

    public ParseDataMID? parseDataMID;

    public override void Awake()
    {
        INS = this;
        GameUltils.gamePlaying = false;
    }

    public override void Start()
    {
        INS = this;
        GameUltils.gamePlaying = false;
        if (parseDataMID == null)
            return;
        if (GameUltils.activeSongPlay is { } song)
            parseDataMID.BeginLoadData(song.MidiResource, song.main_track);
        else
            parseDataMID.BeginLoadData();
    }

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    /// <summary>Starts the run at once: play on, and the chart to the tile manager.</summary>
    public void InitGamePlay()
    {
        GameUltils.gamePlaying = true;
        NoteDropMNG.INS?.CreateDataGame(parseDataMID?.ARRDATA);
    }

    /// <summary>Sounds a note through the game controller when the scene has one (so the progress bar follows), else straight on the synthesizer.</summary>
    public void PlayPianoNote(DataPianoKey dtPiano)
    {
        if (GameCTR.INS is { gameObject.IsDestroyed: false } game)
            game.PlayPianoNote(dtPiano);
        else
            Host.Services.Synth.PlayNote(dtPiano);
    }
}
