using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Draws the canvas in one shader: every rectangle, rounded rectangle, circle and ring is cut out of its
/// quad per pixel by distance, with a one-pixel soft edge, so outlines are smooth at any size and whether
/// or not the display multisamples. Fills (left to right, or clockwise from twelve o'clock) are cut the same
/// way. What differs from one shape to the next travels with its vertices (see <see cref="ShapeVertices"/>),
/// so shapes, plain pictures and text share Raylib's batch: a new picture starts a new draw call in it, but
/// nothing is flushed and no uniform is set per shape. Quads drawn by Raylib itself (text, plain
/// rectangles) carry Raylib's own depth in z, which is below 1: they are drawn as they are.
/// </summary>
public sealed class ShapeShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragShape;
        out float fragCut;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexNormal;
            fragCut = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragShape;
        in float fragCut;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float roundedBox(vec2 p, vec2 halfSize, float r)
        {
            vec2 q = abs(p) - halfSize + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            // The quad's size in pixels, from how fast its texture coordinates run across the screen (taken
            // before any branch, where derivatives are defined). Raylib normalises the normal, so it carries
            // only the radius's proportion to the width.
            vec2 size = 1.0 / max(abs(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.y))), vec2(1e-6));
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            if (fragCut < 1.0)
            {
                finalColor = texel;
                return;
            }
            // fragCut is 2 + (shape * 3 + fill) * 2 + amount; fragShape points along (width, height, radius).
            float cut = fragCut - 2.0;
            float code = floor(cut * 0.5 + 0.001);
            float amount = clamp(cut - code * 2.0, 0.0, 1.0);
            int shape = int(code) / 3;
            int fillMethod = int(code) - shape * 3;
            float radius = size.x * fragShape.z / max(fragShape.x, 1e-6);
            // Pixels from the centre; y runs down.
            vec2 p = (fragTexCoord - 0.5) * size;
            float round = min(size.x, size.y) * 0.5;
            float d;
            if (shape == 0) d = roundedBox(p, size * 0.5, 0.0);
            else if (shape == 1) d = roundedBox(p, size * 0.5, min(radius, round));
            else if (shape == 2) d = length(p) - round;
            else
            {
                float w = clamp(radius, 1.0, round);
                d = abs(length(p) - (round - w * 0.5)) - w * 0.5;
            }
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            if (fillMethod == 1)
                coverage *= clamp(amount * size.x - (p.x + size.x * 0.5) + 0.5, 0.0, 1.0);
            else if (fillMethod == 2)
            {
                float turn = atan(p.x, -p.y);
                if (turn < 0.0) turn += 6.2831853;
                float shown = amount >= 1.0 ? 1.0
                    : amount <= 0.0 ? 0.0
                    : clamp((amount * 6.2831853 - turn) * max(length(p), 1.0) + 0.5, 0.0, 1.0);
                coverage *= shown;
            }
            finalColor = texel * vec4(1.0, 1.0, 1.0, coverage);
        }
        """;

    readonly Shader _shader;
    readonly bool _compiled;

    public ShapeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A GL that cannot compile it draws every shape as its plain rectangle rather than not at all.
        _compiled = Raylib.IsShaderValid(_shader);
        if (!_compiled)
            Log.Error("Drawing: the shape shader did not compile; shapes are drawn as plain rectangles");
    }

    /// <summary>Draws with this shader from now on, until <see cref="End"/>: Raylib flushes once, here.</summary>
    public void Begin()
    {
        if (_compiled)
            Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (_compiled)
            Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
