using System.Runtime.CompilerServices;
using Kage.Game.Fight;
using Kage.Game.Hud;
using Kage.Game.Levels.Files;
using Kage.Game.Looks;

namespace Kage.Game.Content;

/// <summary>
/// Content made once per process that every level needs, started on workers as the game
/// starts so that the first scene's build finds it made (or waits only for the rest): the
/// clips, the surface textures, the displays' and menus' pictures, and the level reader (the
/// first read of a level pays for setting up the reader's types). The sounds start themselves
/// (<see cref="Sound.SoundBank.Warm"/>). Each is made under its own lock, so a scene that
/// gets there first makes it itself and the worker then finds it done.
/// </summary>
public static class ContentWarmUp
{
    private static int _started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        Task.Run(static () => _ = ClipLibrary.Shared);
        // A whole level read once sets up the reader for the level a scene reads next (a cold
        // read took 0.13 s, a warm one 2 ms); the first level is among the smallest.
        Task.Run(static () => LevelFiles.Load(LevelFiles.NumberedFile(1), new Kage.Platform.Diagnostics.GameLog()));
        Task.Run(static () =>
        {
            foreach (SurfaceKind kind in Enum.GetValues<SurfaceKind>()) SurfaceTextures.For(kind);
            RuntimeHelpers.RunClassConstructor(typeof(GamePlayTextures).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(MarkerPictures).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(ContactShadow).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(Menus.MenuArt).TypeHandle);
        });
    }
}
