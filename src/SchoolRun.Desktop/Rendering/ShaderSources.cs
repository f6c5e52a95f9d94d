namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene shaders. Attribute and uniform names are the drawing library's defaults, so it
/// binds them itself. Each lighting path comes as one source built with and without <c>TEXTURED</c> (most
/// surfaces are plain vertex colours and skip the texture coordinates altogether); the per-pixel one also with
/// and without <c>SHADOWS</c>, so a view without the sun's shadow map carries no shadow code.
/// </summary>
/// <remarks>
/// What a vertex hands to the pixels is kept small on purpose: a software rasteriser sets up every value of
/// every triangle on the drawing thread before any pixel is shaded, and that setup is most of its frame. So
/// the per-pixel path derives each triangle's normal from the position instead of passing one (every model is
/// flat-shaded), and the per-vertex path hands over a finished colour.
/// </remarks>
internal static class ShaderSources
{
    private const string Version = "#version 330\n";
    private const string TexturedDefine = "#define TEXTURED\n";
    private const string ShadowsDefine = "#define SHADOWS\n";

    /// <summary>The per-pixel path's vertex and fragment sources, for textured or plain surfaces, sampling the shadow map or not.</summary>
    public static (string Vertex, string Fragment) PixelLit(bool textured, bool shadows) =>
        Build(PixelLitVertex, PixelLitFragment, textured, shadows);

    /// <summary>The per-vertex path's sources, for textured or plain surfaces.</summary>
    public static (string Vertex, string Fragment) VertexLit(bool textured) => Build(VertexLitVertex, VertexLitFragment, textured, shadows: false);

    private static (string, string) Build(string vertex, string fragment, bool textured, bool shadows)
    {
        string head = Version + (textured ? TexturedDefine : "") + (shadows ? ShadowsDefine : "");
        return (head + vertex, head + fragment);
    }

    private const string PixelLitVertex = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor * colDiffuse;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelLitFragment = """
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        uniform int unlit;
        uniform int fogged;
        out vec4 finalColor;

        #ifdef SHADOWS
        // The map compares depths itself and blends the four nearest results, so one lookup gives a soft edge.
        uniform sampler2DShadow texture1;
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;

        float sunVisibility(vec3 normal)
        {
            vec4 lightPos = lightViewProj * vec4(fragPosition + normal * shadowNormalOffset, 1.0);
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return texture(texture1, vec3(p.xy, p.z - 0.0006));
        }
        #else
        float sunVisibility(vec3 normal) { return 1.0; }
        #endif

        void main()
        {
            vec4 albedo = fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
            {
                // The triangle's own plane, from how the position changes across the pixel, turned to the eye.
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
                float facing = max(dot(n, -sunDirection), 0.0);
                float visible = facing > 0.0 ? sunVisibility(n) : 1.0;
                rgb = albedo.rgb * (ambientColor + sunColor * facing * visible);
            }
            rgb += emission;
            float distanceToEye = length(viewPosition - fragPosition);
            float fog = fogged == 0 ? 0.0 : clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    // The cheap path of the low quality levels: sun, ambient and fog worked out once per vertex. A plain
    // surface's pixel only takes the colour handed over; a textured one multiplies in its texel and then
    // fogs. Flat-shaded low-poly meshes look the same either way; only fog over long triangles is a little
    // coarser. No shadows.
    private const string VertexLitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        uniform int unlit;
        uniform int fogged;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec4 fragLit;
        out float fragFog;
        #else
        out vec4 fragColor;
        #endif
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = unlit == 0 ? ambientColor + sunColor * max(dot(n, -sunDirection), 0.0) : vec3(1.0);
            float distanceToEye = length(viewPosition - worldPosition);
            float fog = fogged == 0 ? 0.0 : clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vec4 albedo = vertexColor * colDiffuse;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragLit = vec4(albedo.rgb * light, albedo.a);
            fragFog = fog;
        #else
            fragColor = vec4(mix(albedo.rgb * light + emission, fogColor, fog), albedo.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragment = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in vec4 fragLit;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 emission;
        #else
        in vec4 fragColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(texel.rgb * fragLit.rgb + emission, fogColor, fragFog), texel.a * fragLit.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is a constant; the depth that the GPU writes by itself is the result of this
    /// pass.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
