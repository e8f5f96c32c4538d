using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>A finger on the screen: a stable id and a position in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position);
