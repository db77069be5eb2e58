using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>One theme: the background, decoration and tile texture of each of its four steps.</summary>
public sealed class ThemeItem : Component
{
    public string[] arrBG = [];
    public string[] arrOther = [];
    public string[] arrTextureBox = [];
}
