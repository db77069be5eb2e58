using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Playfield;

/// <summary>
/// One note of the chart on the track: its place (x sideways, y_pos depth ahead of the player), its tile
/// while it has one, and a copy of the note so that a lost record can be rebuilt.
/// Its depth and its open state live in the tile manager's <see cref="DepthColumn"/>; setting either from
/// outside the manager tells the manager the entries may no longer be in chart order.
/// </summary>
public sealed class NoteDrop
{
    readonly DepthColumn _column;
    readonly int _slot;
    DPLSTT _display;

    internal NoteDrop(DepthColumn column, int slot)
    {
        _column = column;
        _slot = slot;
    }

    public float x_pos;
    public int id_lane;

    /// <summary>The pool tile showing this note; −1 once closed through the manager.</summary>
    public int id_arr_pool;

    public bool hidden;
    public int my_id;
    public DataPianoKey? myData;

    public float y_pos
    {
        get => _column[_slot];
        set => _column.Set(_slot, value);
    }

    public DPLSTT display
    {
        get => _display;
        set
        {
            if (value != DPLSTT.CLOSE)
                _column.LoseOrder();
            Show(value);
        }
    }

    public byte _command;
    public float _realTime;
    public int _value;
    public long _duration;
    public int _velocity;
    public int _buk_lane;

    /// <summary>The manager's own change of state, which keeps the chart order.</summary>
    internal void Show(DPLSTT state)
    {
        _display = state;
        _column.SetMoving(_slot, state != DPLSTT.CLOSE);
    }

    /// <summary>The manager's own placing, at a depth checked for chart order once all are placed.</summary>
    internal void PlaceAt(float depth) => _column.Place(_slot, depth);

    public void AddBackUp()
    {
        if (myData is null)
            return;
        _realTime = myData.RealTime;
        _value = myData.Value;
        _duration = myData.Duration;
        _velocity = myData.Velocity;
    }

    public void LoadInitFromBUK()
    {
        myData = new DataPianoKey(new MidiNoteEvent
        {
            Command = MidiNoteEvent.NoteOn,
            Channel = 1,
            RealTime = _realTime,
            Value = _value,
            Duration = _duration,
            Velocity = _velocity,
        })
        {
            lane = id_lane,
        };
    }
}
