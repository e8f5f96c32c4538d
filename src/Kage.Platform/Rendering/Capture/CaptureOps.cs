using System.Numerics;

namespace Kage.Platform.Rendering.Capture;

/// <summary>One step of a captured frame, in the order the renderer made it. Colours are RGBA packed with red in the low byte.</summary>
public abstract record CaptureOp;

/// <summary>Draws into a depth map from here on, clearing it first or drawing over what it holds.</summary>
public sealed record TargetBegin(int Target, bool Clear) : CaptureOp;

/// <summary>Back to the window.</summary>
public sealed record TargetEnd : CaptureOp;

/// <summary>Clears colour and depth of the bound target.</summary>
public sealed record ClearColor(uint Color) : CaptureOp;

/// <summary>A 3D pass with these row-vector matrices (the view mirrors z, so front faces are culled).</summary>
public sealed record ViewBegin(Matrix4x4 View, Matrix4x4 Projection) : CaptureOp;

public sealed record ViewEnd : CaptureOp;

/// <summary>Draws what the immediate batch holds.</summary>
public sealed record FlushBatch : CaptureOp;

/// <summary>Raylib's blend mode; -1 ends blending (back to alpha).</summary>
public sealed record BlendSet(int Mode) : CaptureOp;

public sealed record CullingSet(bool On) : CaptureOp;

public sealed record DepthMaskSet(bool On) : CaptureOp;

/// <summary>A uniform's new value; <see cref="Type"/> is raylib's uniform type, or <see cref="MatrixType"/>.</summary>
public sealed record UniformSet(int Shader, int Uniform, int Type, int Count, byte[] Value) : CaptureOp
{
    public const int MatrixType = 100;
}

/// <summary>A mesh drawn through a material: its shader (-1: raylib's own), the textures of its three slots (-1: none), its colour.</summary>
public sealed record MeshDraw(int Mesh, int Shader, int Albedo, int Map1, int Map2, uint Color, Matrix4x4 Transform) : CaptureOp;

/// <summary>A mesh drawn once per transform (raylib's column layout, as uploaded).</summary>
public sealed record InstancedDraw(int Mesh, int Shader, int Albedo, int Map1, int Map2, uint Color, Matrix4x4[] Instances) : CaptureOp;

/// <summary>A part of a texture across a screen rectangle; rectangles are x, y, width, height.</summary>
public sealed record TextureRect(int Texture, Vector4 Source, Vector4 Dest, uint Color) : CaptureOp;

/// <summary>A filled screen rectangle through raylib's shapes texture.</summary>
public sealed record ShapeRect(Vector4 Dest, uint Color) : CaptureOp;

public sealed record RectLines(Vector4 Dest, float Thickness, uint Color) : CaptureOp;

/// <summary>A rectangle shaded from the top colour to the bottom one.</summary>
public sealed record GradientV(Vector4 Dest, uint Top, uint Bottom) : CaptureOp;

/// <summary>Quads of the immediate batch with one texture (-1: none), four vertices each.</summary>
public sealed record QuadBatch(int Texture, QuadVertex[] Vertices) : CaptureOp;

public readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, uint Color);

/// <summary>Multiplies the model-view matrix (raylib's layout) for the draws up to <see cref="MatrixPop"/>.</summary>
public sealed record MatrixPush(Matrix4x4 Matrix) : CaptureOp;

public sealed record MatrixPop : CaptureOp;
