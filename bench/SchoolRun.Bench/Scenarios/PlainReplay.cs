using System.Numerics;
using Raylib_cs;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The engine-free yardstick: one frame's draw calls (the same uploaded meshes and model matrices, shadow
/// pass included) replayed with plain drawing-library calls and a simple lit shader into a target of the
/// same size, scaled onto the window, without UI. The game's frame over this one is what the engine adds.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.45 + 0.55 * max(dot(normalize(fragNormal), normalize(vec3(0.3, 0.8, 0.4))), 0.0);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * light, 1.0);
        }
        """;

    private readonly List<(Mesh Mesh, Matrix4x4 Model)> _draws = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private Matrix4x4 _projection, _view;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public PlainReplay()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int DrawCalls => _draws.Count;

    public void Record(Mesh mesh, Matrix4x4 model) => _draws.Add((mesh, model));

    public void SetView(Matrix4x4 projection, Matrix4x4 view, int width, int height)
    {
        _projection = projection;
        _view = view;
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight()) return;
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        if (_hasTarget) Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D { Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective, Target = Vector3.UnitZ });
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        for (int i = 0; i < _draws.Count; i++) Raylib.DrawMesh(_draws[i].Mesh, _material, _draws[i].Model);
        Raylib.EndMode3D();
        if (_hasTarget)
        {
            Raylib.EndTextureMode();
            var t = _target.Texture;
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
