using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>
/// A square radar in a corner of the screen, drawn in the GUI pass: its background, a marker
/// for every object with one of the tags within range of the player (placed by its offset on
/// the ground, +x right and +z up), and a compass at the centre. Offsets and the size are
/// given for an 800 × 480 screen and scaled once to the real one, and the square is kept on
/// screen. The level flow switches it off while a panel shows.
/// </summary>
public sealed class RadarSystem : Component
{
    public const float ReferenceWidth = 800f;
    public const float ReferenceHeight = 480f;

    public enum AlignmentRadar
    {
        None = 0,
        LeftTop = 1,
        RightTop = 2,
        LeftBot = 3,
        RightBot = 4,
        MiddleTop = 5,
        MiddleBot = 6,
    }

    /// <summary>The radar square's top-left corner on screen, pixels (set at layout).</summary>
    public Vector2 inposition;
    /// <summary>Side of the radar square, pixels of an 800-wide screen (scaled to the real one).</summary>
    public float Size = 400f;
    /// <summary>World range the radar shows from the hero, m (before the scale).</summary>
    public float Distance = 100f;
    /// <summary>Opacity of the radar, 0..1.</summary>
    public float Alpha = 0.5f;
    public TextureRef?[] Navtexture = Array.Empty<TextureRef?>();
    /// <summary>Tags of the objects shown as enemies.</summary>
    public string[] EnemyTag = Array.Empty<string>();
    public TextureRef? NavCompass;
    public TextureRef? NavBG;
    /// <summary>Offset from the alignment corner, pixels of an 800 × 480 screen.</summary>
    public Vector2 PositionOffset;
    /// <summary>Multiplier on the range (0 or less counts as 1).</summary>
    public float Scale = 1f;
    public AlignmentRadar PositionAlignment = AlignmentRadar.None;
    /// <summary>On, the map turns with the hero (its forward up).</summary>
    public bool MapRotation;
    public SceneObject? Player;
    /// <summary>Off, nothing is drawn.</summary>
    public bool Show = true;

    /// <summary>The radar is drawn only while this object shows (the level's controls), when set.</summary>
    public SceneObject? hideWith;

    /// <summary>Tint over the radar pictures.</summary>
    public Rgba ColorMult = Rgba.White;
    /// <summary>Width of an enemy marker, pixels (set from its picture).</summary>
    public float ringGUIWidth;
    /// <summary>Height of an enemy marker, pixels (set from its picture).</summary>
    public float ringGUIHeight;

    // Room for a crowded level, so that the list never grows in play.
    private readonly List<SceneObject> found = new(64);
    private float baseSize;
    private Vector2 baseOffset;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;

    /// <summary>Markers drawn in the last GUI pass (tests read it).</summary>
    public int MarkersDrawn { get; private set; }

    protected override void OnActivate()
    {
        baseSize = Size;
        baseOffset = PositionOffset;
        Player ??= Object;
        if (Scale <= 0f) Scale = 1f;
        Layout(World.Screen.Width, World.Screen.Height);
    }

    /// <summary>
    /// Sizes and places the radar for a screen of W × H pixels. Runs at first activation and
    /// again whenever the window changes size, always from the tuned values.
    /// </summary>
    /// <summary>Moves the radar to another corner; it is laid out there on its next drawing.</summary>
    public void MoveTo(AlignmentRadar alignment, Vector2 offset)
    {
        PositionAlignment = alignment;
        baseOffset = offset;
        laidOutWidth = -1;
    }

    public void Layout(int W, int H)
    {
        laidOutWidth = W;
        laidOutHeight = H;
        TextureRef? marker = Navtexture.Length > 0 ? Navtexture[0] : null;
        ringGUIWidth = marker?.Width ?? 0;
        ringGUIHeight = marker?.Height ?? 0;
        Size = baseSize * (W / ReferenceWidth);
        Size = Math.Clamp(Size, 0f, MathF.Max(0f, MathF.Min(W, H)));
        PositionOffset = new Vector2(baseOffset.X * W / ReferenceWidth, baseOffset.Y * H / ReferenceHeight);
        Vector2 anchor = PositionAlignment switch
        {
            AlignmentRadar.LeftTop => Vector2.Zero,
            AlignmentRadar.RightTop => new Vector2(W - Size, 0f),
            AlignmentRadar.LeftBot => new Vector2(0f, H - Size),
            AlignmentRadar.RightBot => new Vector2(W - Size, H - Size),
            AlignmentRadar.MiddleTop => new Vector2(W / 2 - Size * 0.5f, Size),
            AlignmentRadar.MiddleBot => new Vector2(W / 2 - Size * 0.5f, H - Size),
            _ => Vector2.Zero,
        };
        if (PositionAlignment >= AlignmentRadar.None && PositionAlignment <= AlignmentRadar.MiddleBot) inposition = anchor + PositionOffset;
        inposition = new Vector2(Math.Clamp(inposition.X, 0f, MathF.Max(0f, W - Size)), Math.Clamp(inposition.Y, 0f, MathF.Max(0f, H - Size)));
    }

    /// <summary>Where a world point shows on the radar, in GUI pixels from the top-left; (0, 0) without a player.</summary>
    public Vector2 ConvertToNavPosition(Vector3 p)
    {
        if (Player == null) return Vector2.Zero;
        Vector3 P = Player.Placement.Position;
        float h = Size * Scale * 0.5f;
        return new Vector2(
            inposition.X + (p.X - P.X + h) / Scale,
            inposition.Y + (h - (p.Z - P.Z)) / Scale);
    }

    protected override void OnGuiPass()
    {
        MarkersDrawn = 0;
        // A full-screen advert is drawn below the GUI pass, so the radar steps aside for it.
        if (!Show || World.Ads.IsShowingFullScreen) return;
        // While the controls rest (level 1's boat intro) there is nothing to steer by it.
        if (hideWith != null && !hideWith.ActiveSelf) return;
        if (World.Screen.Width != laidOutWidth || World.Screen.Height != laidOutHeight) Layout(World.Screen.Width, World.Screen.Height);
        GuiPass gui = World.Gui;
        Rgba colorBefore = gui.Color;
        Matrix3x2 matrixBefore = gui.Matrix;
        gui.Color = new Rgba(ColorMult.R, ColorMult.G, ColorMult.B, Alpha);
        var c = new Vector2(inposition.X + Size * 0.5f, inposition.Y + Size * 0.5f);
        float heading = Player != null ? Angles.ToEuler(Player.Placement.Rotation).Y : 0f;
        if (MapRotation) gui.RotateAroundPivot(-heading, c);
        // Background first, so that the markers show on it.
        if (NavBG != null) gui.DrawTexture(new PixelRect(inposition.X, inposition.Y, Size, Size), NavBG);
        for (int i = 0; i < EnemyTag.Length; i++)
        {
            World.FindAllWithTag(EnemyTag[i], found);
            DrawNav(gui, found, c);
        }
        gui.RotateAroundPivot(heading, c);
        if (NavCompass != null)
        {
            gui.DrawTexture(new PixelRect(c.X - NavCompass.Width * 0.5f, c.Y - NavCompass.Height * 0.5f, NavCompass.Width, NavCompass.Height), NavCompass);
        }
        gui.Color = colorBefore;
        gui.Matrix = matrixBefore;
    }

    protected override void OnDisabled() => MarkersDrawn = 0;

    private void DrawNav(GuiPass gui, List<SceneObject> objects, Vector2 c)
    {
        if (Player == null || Navtexture.Length == 0 || Navtexture[0] == null) return;
        Vector3 P = Player.Placement.Position;
        float range = Distance * Scale;
        float d = Scale < 1f ? 2f : Scale;
        for (int i = 0; i < objects.Count; i++)
        {
            // A fallen enemy lies there until it is removed; the radar shows only the living.
            if (objects[i].GetComponent<Enemies.NinjaAI>() is { isAlive: false }) continue;
            Vector3 p = objects[i].Placement.Position;
            if (Vector3.Distance(p, P) > range) continue;
            Vector2 q = ConvertToNavPosition(p);
            if (Vector2.Distance(q, c) + ringGUIWidth * 0.5f >= Size * 0.5f) continue;
            float w = ringGUIWidth / d;
            float v = ringGUIHeight / d;
            gui.DrawTexture(new PixelRect(q.X - w * 0.5f, q.Y - v * 0.5f, w, v), Navtexture[0]);
            MarkersDrawn++;
        }
    }
}
