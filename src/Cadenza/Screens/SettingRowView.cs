using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>What shows one settings row: its backing (lit when focused), its value, and its bar for a range.</summary>
public sealed record SettingRowView(Image Back, Text Value, Image? Bar);
