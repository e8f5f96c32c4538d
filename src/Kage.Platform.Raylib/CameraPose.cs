using System.Numerics;

namespace Kage.Platform.Raylib;

/// <summary>The camera of a frame in the game's frame, with its matrices.</summary>
internal struct CameraPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public float FieldOfView;
    public float Near;
    public float Far;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
}
