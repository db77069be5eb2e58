namespace Cadenza.Engine;

/// <summary>Names of the float parameters a material can carry that change how it is drawn.</summary>
public static class MaterialFloats
{
    /// <summary>Above zero, the mesh adds its light to what is behind it (glow) instead of covering it.</summary>
    public const string Additive = "_Additive";

    /// <summary>
    /// Above zero, a picture with see-through parts: blended over what is behind it without hiding what is
    /// drawn after it, so its clear corners never cut into the scene.
    /// </summary>
    public const string Overlay = "_Overlay";
}
