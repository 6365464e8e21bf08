using System.Numerics;

namespace Toybox.Desktop;

/// <summary>
/// The matrices that carry the Host's left-handed, Y-up world (Z away from the camera) onto OpenGL's
/// right-handed clip space. Everything is built with System.Numerics' row-vector convention and transposed
/// for raylib, whose matrices act on column vectors. The view flips Z, which mirrors the winding too: meshes
/// are uploaded with every triangle's order reversed, so their front faces stay front faces.
/// </summary>
static class GlMatrices
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a viewer at a pose (looking along its +Z, Y up).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var worldToLocal);
        return worldToLocal * FlipZ;
    }

    /// <summary>An OpenGL perspective projection (depth −1 at near, +1 at far) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>An OpenGL orthographic projection of a view <paramref name="halfHeight"/> tall above and below its centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>A matrix as raylib takes it (column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A world point through view and projection to normalised device coordinates.</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
