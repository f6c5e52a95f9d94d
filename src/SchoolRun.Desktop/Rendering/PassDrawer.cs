using System.Numerics;
using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Draws uploaded mesh parts within one pass with what the drawing library's own mesh drawing sets (the
/// material colour, model, normal and model-view-projection matrices, the first two texture slots), but
/// leaves the program, its textures and the vertex array bound from one draw to the next. The library's
/// call unbinds them all after every draw, so each next draw bound them again, and a software renderer
/// checks its whole pipeline state again after each such change. It keeps track of the program and the two
/// slots' textures it bound and binds only what changed; whoever binds a texture between two draws (an
/// upload) says so with <see cref="Forget"/>. A program keeps its uniforms from one draw to the next, so what
/// stays the same through the pass (the view and projection, which slot each sampler reads) is set on a
/// program's first draw of the pass only, and the material colour only when it changed. <see cref="End"/>
/// unbinds as the library's call does.
/// </summary>
internal sealed unsafe class PassDrawer
{
    private const int DiffuseSlot = 0, SecondSlot = 1;
    private Matrix4x4 _view, _projection;
    private bool _drawing;

    /// <summary>The program in use and the texture in each of the two slots since this drawer bound them; 0 and -1 when not known.</summary>
    private uint _program;
    private long _diffuse = -1, _second = -1;
    private int _activeSlot = -1;

    /// <summary>The programs drawn with so far in this pass, and the colour each was last given.</summary>
    private readonly List<(uint Program, Color Color)> _programs = new();

    /// <summary>Starts a pass seen through <paramref name="view"/> and <paramref name="projection"/> (the library's layout).</summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        _drawing = true;
        _programs.Clear();
        _program = 0;
        Forget();
    }

    /// <summary>Something else bound a texture since the last draw (an upload): the next draw binds both slots again.</summary>
    public void Forget()
    {
        _diffuse = _second = -1;
        _activeSlot = -1;
    }

    /// <summary>
    /// Draws every part of <paramref name="mesh"/> with <paramref name="program"/> at <paramref name="model"/>, with
    /// <paramref name="diffuse"/> in the first texture slot and <paramref name="second"/> (none when its id is 0) in the second.
    /// </summary>
    public void Draw(GpuMesh mesh, Shader program, Texture2D diffuse, Texture2D second, Color color, in Matrix4x4 model)
    {
        int* locs = program.Locs;
        if (program.Id != _program)
        {
            Rlgl.EnableShader(program.Id);
            _program = program.Id;
        }
        bool first = FirstUseInPass(program.Id, color, out bool colorChanged);
        if (first)
        {
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixView], _view);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
            SetSampler(locs[(int)ShaderLocationIndex.MapAlbedo], DiffuseSlot);
            SetSampler(locs[(int)ShaderLocationIndex.MapMetalness], SecondSlot);
        }
        if (colorChanged && locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
        {
            var values = stackalloc float[4] { color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f };
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], values, (int)ShaderUniformDataType.Vec4, 1);
        }
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        BindSlot(DiffuseSlot, diffuse.Id, ref _diffuse);
        BindSlot(SecondSlot, second.Id, ref _second);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        for (int p = 0; p < mesh.PartCount; p++)
        {
            ref var part = ref mesh.Part(p);
            Rlgl.EnableVertexArray(part.VaoId);
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        }
    }

    /// <summary>Ends the pass: no texture, vertex array or program is left bound.</summary>
    public void End()
    {
        if (!_drawing) return;
        _drawing = false;
        _program = 0;
        Forget();
        Rlgl.ActiveTextureSlot(SecondSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(DiffuseSlot);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Whether <paramref name="program"/> draws for the first time in this pass; <paramref name="colorChanged"/> tells
    /// whether it was last given another colour (always, the first time). Notes <paramref name="color"/> as its colour.
    /// </summary>
    private bool FirstUseInPass(uint program, Color color, out bool colorChanged)
    {
        for (int i = 0; i < _programs.Count; i++)
        {
            if (_programs[i].Program != program) continue;
            var last = _programs[i].Color;
            colorChanged = last.R != color.R || last.G != color.G || last.B != color.B || last.A != color.A;
            if (colorChanged) _programs[i] = (program, color);
            return false;
        }
        _programs.Add((program, color));
        colorChanged = true;
        return true;
    }

    private static void SetMatrix(int location, in Matrix4x4 matrix)
    {
        if (location != -1) Rlgl.SetUniformMatrix(location, matrix);
    }

    private static void SetSampler(int location, int slot)
    {
        if (location != -1) Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Binds <paramref name="texture"/> to <paramref name="slot"/> unless <paramref name="bound"/> says it is there; a slot without one is emptied.</summary>
    private void BindSlot(int slot, uint texture, ref long bound)
    {
        if (bound == texture) return;
        if (_activeSlot != slot) Rlgl.ActiveTextureSlot(slot);
        _activeSlot = slot;
        if (texture == 0) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(texture);
        bound = texture;
    }
}
