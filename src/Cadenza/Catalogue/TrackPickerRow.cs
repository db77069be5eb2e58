using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>One line of the track picker: the track's name, its notes and range, and marks for the found and the chosen track.</summary>
public sealed class TrackPickerRow
{
    public SceneObject? root;
    public Image? fill;
    public Image? ring;
    public Text? name;
    public Text? detail;
    public Text? tag;
}
