using Cadenza.Core;

namespace Cadenza.Screens;

/// <summary>
/// One row of the desktop settings screen: its caption, the value it shows, and what the keys and the pointer
/// do to it. Left/Right call <see cref="Change"/> with -1 or +1, Enter and a click call <see cref="Activate"/>,
/// and a drag along a range's bar calls <see cref="SetFraction"/> with where the pointer is, 0 to 1.
/// </summary>
public sealed class SettingRow(string name, string caption)
{
    public string Name { get; } = name;

    public string Caption { get; } = caption;

    public Func<string> Value { get; init; } = () => "";

    public Action<int>? Change { get; init; }

    public Action? Activate { get; init; }

    /// <summary>Where a range's value sits, 0 to 1, for its bar; null for a row without one.</summary>
    public Func<float>? Fraction { get; init; }

    public Action<float>? SetFraction { get; init; }

    /// <summary>The row's value is a text the player types (a path).</summary>
    public bool TakesText { get; init; }

    /// <summary>A whole-number setting: Left/Right step it, a drag on its bar sets it, and each change is stored
    /// and handed to <paramref name="applied"/>.</summary>
    public static SettingRow Range(string name, string caption, StoredRange range, SettingsValues values, Func<int, string> format, Action<int> applied) =>
        Range(name, caption, range, () => values.Read(range), value => applied(values.Write(range, value)), format);

    /// <summary>A whole-number setting kept elsewhere: <paramref name="read"/> gives it, <paramref name="change"/>
    /// takes each new value within <paramref name="range"/> (whose key is not used).</summary>
    public static SettingRow Range(string name, string caption, StoredRange range, Func<int> read, Action<int> change, Func<int, string> format) =>
        new(name, caption)
        {
            Value = () => format(range.Clamp(read())),
            Change = step => change(range.Clamp(read() + step * range.Step)),
            Fraction = () => range.Fraction(read()),
            SetFraction = fraction => change(range.AtFraction(fraction)),
        };

    /// <summary>An on/off setting: Enter, a click, Left or Right flip it.</summary>
    public static SettingRow Switch(string name, string caption, StoredRange range, SettingsValues values, Action<bool> applied)
    {
        void Flip() => applied(values.Write(range, values.Read(range) == 0 ? 1 : 0) != 0);
        return new SettingRow(name, caption)
        {
            Value = () => values.Read(range) != 0 ? "On" : "Off",
            Change = _ => Flip(),
            Activate = Flip,
        };
    }

    /// <summary>A row that does something when activated.</summary>
    public static SettingRow Button(string name, string caption, string label, Action activate) =>
        new(name, caption) { Value = () => label, Activate = activate };
}
