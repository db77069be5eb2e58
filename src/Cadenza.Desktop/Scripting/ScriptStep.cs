using System.Numerics;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// One command of a script, as written on its line: the verb and what it needs. <see cref="Text"/> holds the
/// key's name, the typed text, the scene's name or the screenshot's path, <see cref="Paths"/> a drop's files; <see cref="Move"/> is a drag's
/// distance in canvas units (y up).
/// </summary>
public sealed record ScriptStep(int Line, string Source, ScriptVerb Verb)
{
    public string Text { get; init; } = "";

    public UiTarget Target { get; init; }

    public Vector2 Move { get; init; }

    public float Seconds { get; init; }

    /// <summary>The paths a drop hands the window.</summary>
    public IReadOnlyList<string> Paths { get; init; } = [];
}
