using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>A perspective view from the object's pose looking along its forward axis.</summary>
public sealed class Camera : Behaviour, IViewpoint
{
    public const string MainCameraTag = MainViewpoint.Tag;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Higher depth draws later, over lower ones.</summary>
    public int Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen (minimap, mirrors).</summary>
    public RenderTarget? TargetTexture
    {
        get => _targetTexture;
        set => SetContent(ref _targetTexture, value);
    }

    private RenderTarget? _targetTexture;

    /// <summary>
    /// A camera drawing into a <see cref="TargetTexture"/> draws every this many frames and the picture stays as
    /// it was in between; it is always drawn on the frame it comes on. 1 draws every frame.
    /// </summary>
    public int DrawInterval { get; set; } = 1;

    /// <summary>Whether this view lights per pixel where the quality level does; off, it always takes the cheap per-vertex lighting without shadows.</summary>
    public bool PixelLighting { get; set; } = true;

    /// <summary>Renderers on this object or under it are not drawn by this camera (a mirror on a bus leaves the bus out).</summary>
    public SceneObject? Excluded { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" in the running scenes, else the first enabled camera.</summary>
    public static Camera? FindMain(Hosting.GameHost host) => MainViewpoint.Find<Camera>(host);
}

/// <summary>An off-screen picture a camera draws into and a UI image can show.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
