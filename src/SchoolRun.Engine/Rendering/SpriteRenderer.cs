using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// Shows a sprite in the world as an upright, unlit quad in the object's x-y plane, facing -z, sized
/// <see cref="PixelsPerUnit"/> texture pixels to a metre and placed so the sprite's pivot sits on the
/// object. It draws through a <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> it adds to its object.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private Sprite? _sprite;
    private Mesh? _mesh;
    private Material? _material;

    /// <summary>Texture pixels per metre of quad.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The tint the texture is multiplied with.</summary>
    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _mesh ??= new Mesh(Name + " sprite");
        _material ??= new Material(Name + " sprite", Color) { Unlit = true };
        filter.Mesh = _mesh;
        renderer.Material = _material;
        renderer.CastShadows = false;
        if (_sprite is not { } sprite)
        {
            _mesh.Clear();
            renderer.Enabled = false;
            return;
        }
        renderer.Enabled = true;
        _material.Color = Color;
        _material.MainTexture = sprite.Texture;

        float w = sprite.Width / PixelsPerUnit, h = sprite.Height / PixelsPerUnit;
        float left = -sprite.Pivot.X * w, bottom = -sprite.Pivot.Y * h;
        float u0 = sprite.X / sprite.Texture.Width, v0 = sprite.Y / sprite.Texture.Height;
        float u1 = (sprite.X + sprite.Width) / sprite.Texture.Width, v1 = (sprite.Y + sprite.Height) / sprite.Texture.Height;
        _mesh.Vertices = [new(left, bottom, 0), new(left + w, bottom, 0), new(left, bottom + h, 0), new(left + w, bottom + h, 0)];
        _mesh.Triangles = [0, 2, 1, 2, 3, 1];
        _mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        _mesh.UV = [new(u0, v0), new(u1, v0), new(u0, v1), new(u1, v1)];
    }

    protected internal override void OnCopied(Component original)
    {
        _mesh = null;
        _material = null;
        if (_sprite != null) Rebuild();
    }
}
