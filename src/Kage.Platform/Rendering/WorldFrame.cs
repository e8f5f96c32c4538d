using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// The one place where the game's frame meets the GPU's. The game is left-handed (x right,
/// y up, z forward); GL eye space is right-handed and looks down −z. The view matrix mirrors
/// z after moving the world into the camera's frame, so everything else (meshes, normals,
/// light, fog) stays in game coordinates. A mirror turns triangle winding around, so the
/// renderer culls front faces (as GL counts them) while drawing the 3D view.
/// </summary>
public static class WorldFrame
{
    /// <summary>Eye space of the game (z forward) to GL eye space (z backward).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for a camera at a pose (row vectors: eye = world × view).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        return worldToCamera * Mirror;
    }

    /// <summary>A world point in GL eye space.</summary>
    public static Vector3 ToEye(Vector3 worldPoint, Matrix4x4 view) => Vector3.Transform(worldPoint, view);

    /// <summary>
    /// A GL perspective projection (depth to −1..1) in row-vector form. The vertical field
    /// of view is in degrees; near and far are distances in metres.
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        float nf = 1f / (near - far);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) * nf, -1,
            0, 0, 2f * far * near * nf, 0);
    }

    /// <summary>A GL orthographic projection (depth to −1..1) in row-vector form.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        float nf = 1f / (near - far);
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f * nf, 0,
            0, 0, (far + near) * nf, 1);
    }
}
