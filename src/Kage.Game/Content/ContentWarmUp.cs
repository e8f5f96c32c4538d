using System.Runtime.CompilerServices;
using Kage.Game.Fight;
using Kage.Game.Hud;
using Kage.Game.Levels.Files;
using Kage.Game.Looks;

namespace Kage.Game.Content;

/// <summary>
/// Content made once per process that every level needs, started on workers as the game
/// starts so that the first scene's build finds it made (or waits only for the rest): the
/// clips, the surface textures, the displays' pictures, and the level reader (the first read
/// of a level pays for setting up the reader's types). The sounds start themselves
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
        Task.Run(static () =>
        {
            _ = LevelJsonContext.Default.LevelFile;
            _ = LevelLoader.LoadPalette(Path.Combine(LevelFiles.Directory, LevelFiles.PaletteFile));
        });
        Task.Run(static () =>
        {
            foreach (SurfaceKind kind in Enum.GetValues<SurfaceKind>()) SurfaceTextures.For(kind);
            RuntimeHelpers.RunClassConstructor(typeof(GamePlayTextures).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(MarkerPictures).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(ContactShadow).TypeHandle);
        });
    }
}
