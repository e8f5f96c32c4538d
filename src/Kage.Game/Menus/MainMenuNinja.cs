/*
 * Registers the idle clip with its object's animation player once, on activation, and loops it
 * from there with no per-frame work.
 */
using Kage.Platform;
using Kage.Platform.Animation;

namespace Kage.Game.Menus;

/// <summary>The ninja that idles in the main menu: its idle clip, looped.</summary>
public sealed class MainMenuNinja : Component
{
    public AnimationClip? idle;

    protected override void OnActivate()
    {
        AnimationPlayer? player = GetComponent<AnimationPlayer>();
        if (player == null || idle == null)
        {
            // When both are missing, only the animation player is named.
            Log.Write($"MainMenuNinja on '{Object.Name}' has no {(player == null ? "animation player" : "idle clip")}; it stands still.");
            return;
        }
        // The check is by name, so a clip already held under that name is kept.
        if (!player.Has(idle.Name)) player.AddClip(idle);
        player.DefaultClip = idle.Name;
        player.WrapMode = WrapMode.Loop;
        player.Play();
    }
}
