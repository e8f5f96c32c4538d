using Kage.Platform;

namespace Kage.Game.Enemies;

/// <summary>A place around the hero that one enemy at a time walks to, to keep the crowd spread out.</summary>
public sealed class CrowdSlot : Component
{
    /// <summary>True while an enemy holds this slot.</summary>
    public bool Assigned;

    protected override void OnActivate() => Assigned = false;
}
