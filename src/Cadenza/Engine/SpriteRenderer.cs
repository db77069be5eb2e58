using System.Numerics;

namespace Cadenza.Engine;

/// <summary>
/// A picture standing upright in the world at its object's place: <see cref="size"/> world units per unit of the
/// object's x and y scale, tinted by <see cref="color"/> (whose alpha fades it). Its <see cref="material"/> carries the named float
/// parameters the picture is shaded with.
/// </summary>
public sealed class SpriteRenderer : Component, IColored
{
    /// <summary>Name of the picture; null draws nothing.</summary>
    public string? sprite;

    public Color4 color = Color4.White;

    /// <summary>The picture's own width and height in its object's units, as a picture's pixels per unit would give it.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Drawn before sprites of a higher order, so a layer can lie behind another at the same depth.</summary>
    public int sortingOrder;

    public Material material = new();

    public Color4 Color
    {
        get => color;
        set => color = value;
    }
}
