namespace Cadenza.Engine;

/// <summary>The keys the UI listens to; typed characters come as text instead.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    PageUp,
    PageDown,
    Up,
    Down,

    /// <summary>Moves between the home screen's tabs (with Shift, backwards).</summary>
    Tab,

    /// <summary>With Control: select all. Held on its own: steers left on the play screen.</summary>
    A,

    /// <summary>Held: steers right on the play screen; the first lane in the tap mode.</summary>
    D,

    /// <summary>Held: the second lane in the tap mode.</summary>
    F,

    /// <summary>Held: the third lane in the tap mode.</summary>
    J,

    /// <summary>Held: the fourth lane in the tap mode.</summary>
    K,

    /// <summary>With Control: copy.</summary>
    C,

    /// <summary>With Control: paste.</summary>
    V,

    /// <summary>With Control: cut.</summary>
    X,
}
