using System.Numerics;
using Kage.Platform.Raylib.Capture;
using Raylib_cs;

namespace Kage.Platform.Raylib;

/// <summary>
/// Starts and ends a 3D pass with matrices from <see cref="Rendering.WorldFrame"/> (row-vector
/// form, transposed here into raylib's layout). The view mirrors z, so front faces are culled.
/// </summary>
internal static class View3D
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Matrix4x4 view, Matrix4x4 projection, FrameRecorder? recorder = null)
    {
        recorder?.BeginView(view, projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End(FrameRecorder? recorder = null)
    {
        recorder?.EndView();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
