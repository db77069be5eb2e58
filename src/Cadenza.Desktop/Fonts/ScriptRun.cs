namespace Cadenza.Desktop.Fonts;

/// <summary>A part of a text (its first char and length, in chars) that one writing system's font draws.</summary>
public readonly record struct ScriptRun(int Start, int Length, WritingScript Script);
