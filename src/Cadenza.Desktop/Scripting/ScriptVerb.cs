namespace Cadenza.Desktop.Scripting;

/// <summary>What one line of a script does.</summary>
public enum ScriptVerb
{
    /// <summary>Let some seconds pass.</summary>
    Wait,

    /// <summary>Press and release on an element.</summary>
    Tap,

    /// <summary>Move the pointer onto an element without pressing.</summary>
    Hover,

    /// <summary>Press, move over some seconds, release.</summary>
    Drag,

    /// <summary>Press a key.</summary>
    Key,

    /// <summary>Put a key down and keep it down.</summary>
    KeyDown,

    /// <summary>Let a held key up.</summary>
    KeyUp,

    /// <summary>Hold a key down for some seconds, then let it up.</summary>
    Hold,

    /// <summary>Type characters.</summary>
    Type,

    /// <summary>Fail unless an element is visible.</summary>
    Expect,

    /// <summary>Fail unless a scene is current.</summary>
    ExpectScene,

    /// <summary>Drop files or folders onto the window.</summary>
    Drop,

    /// <summary>Save a screenshot.</summary>
    Shot,

    /// <summary>End the run.</summary>
    Quit,
}
