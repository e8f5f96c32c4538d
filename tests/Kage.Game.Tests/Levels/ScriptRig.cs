using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Levels;

/// <summary>A world with fresh saved progress and the game's options, stepped by fixed 1/60 s frames, and bodies to push into triggers.</summary>
internal sealed class ScriptRig
{
    public const float Frame = 1f / 60f;

    public ScriptRig()
    {
        StoredSettings store = StoredSettings.InMemory();
        World = new GameWorld(store);
        Kage.Game.Input.GameActions.UseIn(World);
        Host = new GameHost(World);
    }

    /// <summary>The saved progress and the world share this store.</summary>
    public GameWorld World { get; }
    public GameHost Host { get; }
    public SavedProgress Progress => SavedProgress.Of(World);

    public void For(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>A weightless body with a box collider, tagged like the hero unless told otherwise.</summary>
    public SceneObject Body(Vector3 at, string tag = "Player")
    {
        SceneObject o = World.Create(tag + "Body");
        o.Tag = tag;
        o.Placement.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        o.AddComponent(new RigidBody { UseGravity = false });
        return o;
    }

    public bool Logged(string line) => World.Log.Lines.Any(l => l.Line == line);
}
