
namespace Kage.Game.Content;

/// <summary>The main menu's ninja plays one clip.</summary>
public static class MenuClipNames
{
    public const string Idle = "idle";

    public static readonly string[] All = { Idle };
}
