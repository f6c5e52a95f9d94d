using System.Numerics;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// The one place where game space (left-handed: x right, y up, z forward) becomes the drawing library's
/// right-handed space: x is mirrored. Mirroring flips the winding of every triangle, which the mesh upload
/// undoes by swapping two corners. Matrices here follow System.Numerics (row vectors); <see cref="ToNative"/>
/// turns them into the library's column-vector layout.
/// </summary>
internal static class RaySpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 gamePoint) => new(-gamePoint.X, gamePoint.Y, gamePoint.Z);

    public static Vector3 Direction(Vector3 gameDirection) => new(-gameDirection.X, gameDirection.Y, gameDirection.Z);

    /// <summary>
    /// A game triangle's corners in the order the drawing space needs: clockwise seen from the front
    /// becomes anticlockwise once x is mirrored, the library's front face.
    /// </summary>
    public static (int A, int B, int C) Winding(int a, int b, int c) => (a, c, b);

    /// <summary>From a mesh's local game space to drawing space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 gameLocalToWorld) => gameLocalToWorld * Mirror;

    /// <summary>A right-handed view from a game-space eye looking along a game-space direction.</summary>
    public static Matrix4x4 View(Vector3 gameEye, Vector3 gameForward, Vector3 gameUp) =>
        Matrix4x4.CreateLookAt(Point(gameEye), Point(gameEye + gameForward), Direction(gameUp));

    /// <summary>An OpenGL perspective projection (depth -1 to 1) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>An OpenGL orthographic projection centred on the view axis, in row-vector form.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>The library stores matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToNative(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
