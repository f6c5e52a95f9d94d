using System.Numerics;
using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one pass over the finished 3D view, for rasterisers where multisampling is dear (a
/// software renderer stores and resolves every sample: four samples cost more than the rest of the frame).
/// Each window pixel looks at the brightness round it; where it changes sharply (an edge) the pixel is blended
/// along the edge, elsewhere it keeps its colour. Also scales the view up to the window, filtered.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The four diagonal neighbours of the texel under the pixel tell how much the brightness changes across it
    // and in which direction the edge runs. Two or four filtered taps along the edge give the blend, the
    // wider one unless it overshoots the brightness the neighbourhood holds (it crossed into another surface).
    // Pixels whose neighbourhood is nearly even keep their colour. Both ways are worked out for every pixel:
    // a software rasteriser runs a branch's two sides anyway, and taps read straight from texels are cheap.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);
        float brightness(ivec2 texel, ivec2 last)
        {
            return dot(texelFetch(texture0, clamp(texel, ivec2(0), last), 0).rgb, luma);
        }
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(fragTexCoord / sourceTexel);
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float m = dot(centre, luma);
            float nw = brightness(p + ivec2(-1, -1), last);
            float ne = brightness(p + ivec2(1, -1), last);
            float sw = brightness(p + ivec2(-1, 1), last);
            float se = brightness(p + ivec2(1, 1), last);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damping = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damping), -8.0, 8.0) * sourceTexel;
            vec3 narrow = 0.5 * (texture(texture0, fragTexCoord - along * (1.0 / 6.0)).rgb
                + texture(texture0, fragTexCoord + along * (1.0 / 6.0)).rgb);
            vec3 wide = 0.5 * narrow + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb
                + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float w = dot(wide, luma);
            vec3 smoothed = (w < lowest || w > highest) ? narrow : wide;
            finalColor = vec4(highest - lowest < max(0.04, highest * 0.125) ? centre : smoothed, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _sourceTexel;

    private EdgeSmoothing(Shader shader)
    {
        _shader = shader;
        _sourceTexel = Raylib.GetShaderLocation(shader, "sourceTexel");
    }

    /// <summary>The pass, or null when its shader does not compile here (the view is then shown unsmoothed).</summary>
    public static EdgeSmoothing? Create()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return Raylib.IsShaderValid(shader) ? new EdgeSmoothing(shader) : null;
    }

    /// <summary>Draws <paramref name="view"/> (a render texture's colour, rows bottom first) over the whole window, smoothed.</summary>
    public void Draw(Raylib_cs.Texture2D view, int screenWidth, int screenHeight)
    {
        Raylib.SetShaderValue(_shader, _sourceTexel, new Vector2(1f / view.Width, 1f / view.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(view, new Rectangle(0, 0, view.Width, -view.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>The pass's program; its one uniform of its own is <c>sourceTexel</c>, the size of a texel of the view.</summary>
    public Shader Shader => _shader;

    public void Dispose() => Raylib.UnloadShader(_shader);
}
