namespace Cadenza.Engine;

/// <summary>How a mesh is drawn: a picture, a colour (white and opaque unless faded) and named float parameters.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Name of the picture on the mesh; null for the colour alone.</summary>
    public string? mainTexture;

    public Color4 color = Color4.White;

    /// <summary>Light the surface gives off by itself, drawn as a glowing rim; clear for none.</summary>
    public Color4 emissionColor = Color4.Clear;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>The parameter, or <paramref name="unset"/> when it has never been set.</summary>
    public float GetFloat(string name, float unset) => _floats.GetValueOrDefault(name, unset);

    public Material Clone()
    {
        var copy = new Material { mainTexture = mainTexture, color = color, emissionColor = emissionColor };
        foreach (var (name, value) in _floats)
            copy._floats[name] = value;
        return copy;
    }
}
