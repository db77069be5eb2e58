using Cadenza.Engine;
using Cadenza.Playfield;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// The world's pictures are drawn with this shader: the picture tinted by its vertex colour (the sprite's colour and
/// its material's), lit toward white by the material's brightness parameter and faded by its fade parameter. The two
/// parameters are uniforms named as the materials name them, so what the scenery sets is what the GPU reads.
/// </summary>
public sealed class SpriteShader : IDisposable
{
    /// <summary>How far toward white full brightness takes a picture.</summary>
    const string BrightnessReach = "0.7";

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static readonly string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float {{SimpleFog.BrightnessParameter}};
        uniform float {{SimpleFog.FadeParameter}};
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 tinted = texel.rgb * fragColor.rgb;
            float lit = clamp({{SimpleFog.BrightnessParameter}}, 0.0, 1.0) * {{BrightnessReach}};
            float fade = clamp({{SimpleFog.FadeParameter}}, 0.0, 1.0);
            finalColor = vec4(mix(tinted, vec3(1.0), lit), texel.a * fragColor.a * fade);
        }
        """;

    /// <summary>What a material that never set them is drawn with: unlit and not faded.</summary>
    public const float Unlit = 0f, Unfaded = 1f;

    readonly Shader _shader;
    readonly int _brightness;
    readonly int _fade;
    readonly bool _compiled;

    public SpriteShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A GL that cannot compile it draws the pictures as they are rather than not at all.
        _compiled = Raylib.IsShaderValid(_shader);
        if (!_compiled)
            Log.Error("Drawing: the sprite shader did not compile; world pictures are drawn without brightness or fade");
        _brightness = Raylib.GetShaderLocation(_shader, SimpleFog.BrightnessParameter);
        _fade = Raylib.GetShaderLocation(_shader, SimpleFog.FadeParameter);
    }

    /// <summary>Draws with this shader from now on, until <see cref="End"/> (Raylib flushes its batch once, here).</summary>
    public void Begin(float brightness, float fade)
    {
        if (!_compiled)
            return;
        Raylib.BeginShaderMode(_shader);
        Set(brightness, fade);
    }

    /// <summary>The parameters of the pictures queued next; the caller flushes what is queued first.</summary>
    public void Set(float brightness, float fade)
    {
        if (!_compiled)
            return;
        Raylib.SetShaderValue(_shader, _brightness, brightness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fade, fade, ShaderUniformDataType.Float);
    }

    public void End()
    {
        if (_compiled)
            Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
