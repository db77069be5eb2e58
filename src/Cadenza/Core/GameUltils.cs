using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// The game-wide record that carries state between scenes and between the play scene's managers:
/// the chosen song, the scroll speeds, the pass counter, the live flag and a few home and shop selections.
/// Plain fields, read and written directly by their owners; never stored as a whole.
/// </summary>
public static class GameUltils
{
    /// <summary>The scroll speed of a song's first pass, in world units per second.</summary>
    public const float StartSpeed = 600f;

    /// <summary>Length the play scene assumes for its song, in milliseconds, until the chart gives the real one.</summary>
    public const float StartLength = 10000f;

    /// <summary>What the rewarded video being shown is for. Nothing reads it until the ads come to this build: the ad manager sets it before a video and reads it on the reward.</summary>
    public static AdsTypeView ADSTYPE;

    /// <summary>Number of the next play-scene theme to load.</summary>
    public static int them_id;

    /// <summary>MIDI track (chunk order from 0) whose notes are the melody of the chart being loaded.</summary>
    public static int main_track;

    /// <summary>Instrument (MIDI program) number for the note synthesizer.</summary>
    public static int active_SL;

    /// <summary>Length of the current chart in milliseconds.</summary>
    public static float DR_MS;

    /// <summary>Completed passes through the song in the current play scene; also the stars saved.</summary>
    public static int PLAY_CC;

    /// <summary>Current scroll speed in world units per second.</summary>
    public static float SPEED;

    /// <summary>Speed at which tile positions are laid out when a pass restarts.</summary>
    public static float SPEED_BUK;

    /// <summary>Speed of the next pass.</summary>
    public static float SPEED_X;

    /// <summary>Single-ball control layout.</summary>
    public static bool ONEBALL;

    /// <summary>The run is live: tiles scroll, the ball rolls and hops, input steers.</summary>
    public static bool gamePlaying;

    /// <summary>The song chosen for the play scene.</summary>
    public static MidiCloud? activeSongPlay;

    /// <summary>Home tab last shown: 0 all, 1 new, 2 hot.</summary>
    public static int last_home_tab;

    /// <summary>Vibration switch as shown in the settings panel.</summary>
    public static bool setting_vib;

    /// <summary>Stored-setting key of the selected ball material.</summary>
    public const string KEY_SLMAT = "lslb";

    /// <summary>Number of the selected ball material.</summary>
    public static int last_id_mat;

    /// <summary>First-launch short play: the play scene finishes after one pass.</summary>
    public static bool PlayOne;

    /// <summary>Effect colour of the current theme step; colours the landing ring waves.</summary>
    public static Color4 atColor;

    static GameUltils() => Reset();

    /// <summary>Back to the values of a fresh process; called when a game host is created.</summary>
    public static void Reset()
    {
        ADSTYPE = AdsTypeView.NONE;
        them_id = 1;
        main_track = 0;
        active_SL = 0;
        DR_MS = 0;
        PLAY_CC = 0;
        SPEED = StartSpeed;
        SPEED_BUK = StartSpeed;
        SPEED_X = StartSpeed;
        ONEBALL = true;
        gamePlaying = false;
        activeSongPlay = null;
        last_home_tab = 1;
        setting_vib = false;
        last_id_mat = 0;
        PlayOne = false;
        atColor = Color4.White;
    }
}
