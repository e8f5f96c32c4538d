namespace Kage.Platform.Physics;

/// <summary>The physics engine of a world. (Bodies, colliders, casts and triggers land here.)</summary>
public sealed class PhysicsWorld
{
    private readonly GameWorld _world;

    internal PhysicsWorld(GameWorld world) => _world = world;

    /// <summary>Before each step: interpolated bodies go back to their stepped pose.</summary>
    internal void BeforeStep() { }

    internal void Step(float dt) { _ = _world; _ = dt; }

    /// <summary>After the frame's steps: interpolated bodies show the pose at the frame's time.</summary>
    internal void AfterSteps(float alpha) { _ = alpha; }

    internal void OnSceneCleared() { }
}
