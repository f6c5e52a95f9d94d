using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Rendering;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The engine-free yardstick: one recorded frame of the game replayed with plain drawing-library calls and
/// nothing else: the same passes (sun's shadow map, the pictures, the main view and its way onto the window,
/// edge smoothing included), the same uploaded meshes, programs, textures and uniform values, the same model
/// matrices, in the same order; no UI, no scene walk, no culling or sorting. The game's frame over this one is
/// what the engine adds (with the UI, which this leaves out).
/// <see cref="DrawFrameSimple"/> is the older, looser yardstick: every recorded draw into the main view with one
/// simple lit program, so its ratio also holds what the game's lighting, fog, shadows and smoothing cost.
/// </summary>
internal sealed class PlainReplay : IFrameRecorder, IDisposable
{
    private sealed class ReplayFrame
    {
        public List<ReplayPass> Passes { get; } = new();
        public RecordedPresent? Present { get; set; }
    }

    private sealed class ReplayPass(RecordedPass pass)
    {
        public RecordedPass Pass { get; } = pass;
        public List<RecordedDraw> Draws { get; } = new();
        public int FirstTransparent { get; set; } = -1;
    }

    /// <summary>Uniform locations of one of the game's programs, looked up by name as any program would.</summary>
    private sealed class Locations(Shader shader)
    {
        public readonly int SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        public readonly int FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        public readonly int ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        public readonly int Emission = Raylib.GetShaderLocation(shader, "emission");
        public readonly int Unlit = Raylib.GetShaderLocation(shader, "unlit");
        public readonly int Fogged = Raylib.GetShaderLocation(shader, "fogged");
        public readonly int LightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
        public readonly int NormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        public readonly int SourceTexel = Raylib.GetShaderLocation(shader, "sourceTexel");
    }

    private const string SimpleVertex = """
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

    private const string SimpleFragment = """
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

    private static readonly Camera3D ModeCamera = new() { Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective, Target = Vector3.UnitZ };

    private readonly List<ReplayFrame> _frames = new();
    private readonly Dictionary<uint, Locations> _locations = new();
    private ReplayFrame? _recording;
    private int _next;
    private Raylib_cs.Material _material;
    private readonly Shader _simpleShader;
    private Raylib_cs.Material _simpleMaterial;

    public PlainReplay()
    {
        _material = Raylib.LoadMaterialDefault();
        _simpleShader = Raylib.LoadShaderFromMemory(SimpleVertex, SimpleFragment);
        _simpleMaterial = Raylib.LoadMaterialDefault();
        _simpleMaterial.Shader = _simpleShader;
    }

    /// <summary>Draw calls per replayed frame, on average over the recorded frames.</summary>
    public double DrawCalls => _frames.Average(f => f.Passes.Sum(p => p.Draws.Count));

    /// <summary>
    /// Takes the next frame the backend draws as one more frame to replay; the replay goes round the recorded
    /// frames in turn, so frames that differ (a picture drawn every other frame) weigh as in the game.
    /// </summary>
    public void RecordNextFrame() => _frames.Add(_recording = new ReplayFrame());

    public void StopRecording() => _recording = null;

    /// <summary>Forgets the recorded frames.</summary>
    public void Clear()
    {
        _frames.Clear();
        _recording = null;
        _next = 0;
    }

    void IFrameRecorder.Pass(in RecordedPass pass)
    {
        if (_recording == null) return;
        _recording.Passes.Add(new ReplayPass(pass));
        if (!pass.DepthOnly)
        {
            LocationsOf(pass.PlainProgram);
            LocationsOf(pass.TexturedProgram);
        }
    }

    void IFrameRecorder.Draw(in RecordedDraw draw)
    {
        _recording?.Passes[^1].Draws.Add(draw);
    }

    void IFrameRecorder.TransparentFollow()
    {
        if (_recording?.Passes[^1] is { } pass) pass.FirstTransparent = pass.Draws.Count;
    }

    void IFrameRecorder.Present(in RecordedPresent present)
    {
        if (_recording == null) return;
        _recording.Present = present;
        if (present.Smoothing is { } smoothing) LocationsOf(smoothing);
    }

    private Locations LocationsOf(Shader shader)
    {
        if (!_locations.TryGetValue(shader.Id, out var found)) _locations[shader.Id] = found = new Locations(shader);
        return found;
    }

    /// <summary>The recorded frame, pass by pass, with the game's programs.</summary>
    public void DrawFrame()
    {
        var frame = NextFrame();
        Raylib.BeginDrawing();
        foreach (var replay in frame.Passes) DrawPass(replay);
        if (frame.Present is { } present) Present(present);
        Raylib.EndDrawing();
    }

    private ReplayFrame NextFrame()
    {
        var frame = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        return frame;
    }

    private void DrawPass(ReplayPass replay)
    {
        var pass = replay.Pass;
        if (pass.Target is { } target) Raylib.BeginTextureMode(target);
        if (pass.DepthOnly) Rlgl.ClearScreenBuffers();
        else Raylib.ClearBackground(pass.Clear);
        Raylib.BeginMode3D(ModeCamera);
        Rlgl.SetMatrixProjection(pass.Projection);
        Rlgl.SetMatrixModelView(pass.View);
        if (!pass.DepthOnly)
        {
            SetView(pass.PlainProgram, pass);
            SetView(pass.TexturedProgram, pass);
        }
        var draws = replay.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            if (i == replay.FirstTransparent) Rlgl.DisableDepthMask();
            var d = draws[i];
            SetSurface(d, pass.DepthOnly);
            Raylib.DrawMesh(d.Part, _material, d.Model);
        }
        if (replay.FirstTransparent >= 0) Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (pass.Target != null) Raylib.EndTextureMode();
    }

    private void SetView(Shader program, in RecordedPass pass)
    {
        var at = _locations[program.Id];
        var light = pass.Lighting;
        Raylib.SetShaderValue(program, at.SunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(program, at.SunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(program, at.Ambient, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(program, at.FogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(program, at.FogRange, light.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(program, at.ViewPosition, light.ViewPosition, ShaderUniformDataType.Vec3);
        if (pass.Shadows is not { } shadows) return;
        Raylib.SetShaderValueMatrix(program, at.LightViewProj, shadows.LightViewProjection);
        Raylib.SetShaderValue(program, at.NormalOffset, shadows.NormalOffset, ShaderUniformDataType.Float);
    }

    private unsafe void SetSurface(in RecordedDraw d, bool depthOnly)
    {
        _material.Shader = d.Program;
        _material.Maps[0].Texture = d.Texture;
        _material.Maps[0].Color = d.Color;
        _material.Maps[1].Texture = d.ShadowMap;
        if (depthOnly) return;
        var at = _locations[d.Program.Id];
        Raylib.SetShaderValue(d.Program, at.Emission, d.Emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(d.Program, at.Unlit, d.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(d.Program, at.Fogged, d.Fogged ? 1 : 0, ShaderUniformDataType.Int);
    }

    private void Present(in RecordedPresent present)
    {
        var view = present.View;
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        var onto = new Rectangle(0, 0, present.ScreenWidth, present.ScreenHeight);
        if (present.Smoothing is { } smoothing)
        {
            Raylib.SetShaderValue(smoothing, _locations[smoothing.Id].SourceTexel, new Vector2(1f / view.Width, 1f / view.Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(smoothing);
            Raylib.DrawTexturePro(view, source, onto, Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
        }
        else
        {
            // Copied, not blended, as the game's blit does: the view's alpha is not coverage.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(view, source, onto, Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Every recorded draw, shadow and picture passes' too, into the main view with one simple lit program.</summary>
    public void DrawFrameSimple()
    {
        var frame = NextFrame();
        var main = frame.Passes[^1].Pass;
        Raylib.BeginDrawing();
        if (main.Target is { } target) Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(ModeCamera);
        Rlgl.SetMatrixProjection(main.Projection);
        Rlgl.SetMatrixModelView(main.View);
        foreach (var replay in frame.Passes)
            foreach (var d in replay.Draws) Raylib.DrawMesh(d.Part, _simpleMaterial, d.Model);
        Raylib.EndMode3D();
        if (main.Target != null)
        {
            Raylib.EndTextureMode();
            if (frame.Present is { } present)
            {
                var view = present.View;
                Raylib.DrawTexturePro(view, new Rectangle(0, 0, view.Width, -view.Height),
                    new Rectangle(0, 0, present.ScreenWidth, present.ScreenHeight), Vector2.Zero, 0f, Color.White);
            }
        }
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadShader(_simpleShader);
}
