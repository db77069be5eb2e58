namespace Cadenza.Desktop.Scripting;

/// <summary>An element a script names: by the text it shows, or as "@NAME" by its scene object's name.</summary>
public readonly record struct UiTarget(string? Text, string? Name)
{
    public const char NamePrefix = '@';

    public static UiTarget Parse(string written) =>
        written.Length > 1 && written[0] == NamePrefix ? new UiTarget(null, written[1..]) : new UiTarget(written, null);

    public override string ToString() => Name != null ? NamePrefix + Name : $"\"{Text}\"";
}
