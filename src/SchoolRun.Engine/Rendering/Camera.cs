using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>A perspective view from the object's pose looking along its forward axis.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Higher depth draws later, over lower ones.</summary>
    public int Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen (minimap, mirrors).</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" in the running scenes, else the first enabled camera.</summary>
    public static Camera? FindMain(Hosting.GameHost host)
    {
        Camera? first = null;
        var roots = host.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], ref first);
            if (found != null) return found;
        }
        return first;
    }

    private static Camera? FindIn(SceneObject obj, ref Camera? first)
    {
        if (!obj.ActiveInHierarchy) return null;
        var cam = obj.GetComponent<Camera>();
        if (cam is { Enabled: true })
        {
            if (obj.Tag == MainCameraTag) return cam;
            first ??= cam;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).SceneObject, ref first);
            if (found != null) return found;
        }
        return null;
    }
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
