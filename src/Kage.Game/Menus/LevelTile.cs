using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// One level's tile on the level choice: the plan picture over a band with the number, the lock
/// beside it while the level is shut, and the title.
/// </summary>
public sealed class LevelTile
{
    public static readonly Vector2 Size = new(200f, 112f);
    private const float Band = 26f;
    private static readonly Rgba ShutPicture = new(0.42f, 0.42f, 0.46f, 1f);

    // Until the plan arrives the frame is a dark well, not a glaring white box.
    private static readonly Rgba NoPicture = new(0.12f, 0.13f, 0.16f, 1f);

    private bool isOpen;

    private LevelTile(UiButton button, UiTextureImage picture, UiText number, UiImage lockImage, UiText title)
    {
        Button = button;
        Picture = picture;
        Number = number;
        Lock = lockImage;
        Title = title;
    }

    public UiButton Button { get; }
    public UiTextureImage Picture { get; }
    public UiText Number { get; }
    public UiImage Lock { get; }
    public UiText Title { get; }

    public static LevelTile Build(SceneObject panel, int level, Vector2 shift, TextureRef lockSprite, Action onClick)
    {
        UiButton b = MenuLook.Button(panel, "Level" + level, "", MenuLook.Centre, Size, shift, onClick, primary: true);
        var pictureSize = new Vector2(Size.X - 8f, Size.Y - Band - 6f);
        SceneObject frame = UiBuilder.Node(b.Object, "Picture", MenuLook.Top, pictureSize, new Vector2(0f, -4f - pictureSize.Y * 0.5f));
        UiTextureImage picture = frame.AddComponent(new UiTextureImage { Color = NoPicture, BlocksPointer = false });
        float bandY = Band * 0.5f + 1f;
        UiText number = MenuLook.Label(b.Object, "Number", level.ToString(), MenuLook.BottomLeft, new Vector2(34f, Band), new Vector2(22f, bandY), 20f, MenuLook.Paper);
        SceneObject lockObj = UiBuilder.Node(b.Object, "lock", MenuLook.BottomLeft, new Vector2(16f, 18f), new Vector2(47f, bandY));
        UiImage lockImage = lockObj.AddComponent(new UiImage { Color = Rgba.White, Sprite = lockSprite, BlocksPointer = false });
        lockObj.SetActive(false);
        UiText title = MenuLook.Label(b.Object, "Title", "", MenuLook.BottomLeft, new Vector2(140f, Band), new Vector2(60f + 70f, bandY), 15f, MenuLook.Paper, TextAlign.Left);
        return new LevelTile(b, picture, number, lockImage, title);
    }

    /// <summary>Shows the tile open or shut: a shut one keeps its focus and click (which says how it opens) but shows the lock and a dimmed picture.</summary>
    public void SetOpen(bool open)
    {
        isOpen = open;
        Lock.Object.SetActive(!open);
        Picture.Color = PictureColor();
        Button.Object.GetComponent<UiImage>()!.Color = open ? MenuLook.Crimson : MenuLook.Slate;
    }

    public void Show(LevelPictures.Entry entry)
    {
        if (entry.Picture != null) Picture.Texture = entry.Picture;
        if (entry.Title != null) Title.Text = entry.Title;
        Picture.Color = PictureColor();
    }

    private Rgba PictureColor() => Picture.Texture == null ? NoPicture : isOpen ? Rgba.White : ShutPicture;
}
