/*
 * Builds a one-screen showcase of the UI toolkit and keeps it moving. Build makes the main canvas
 * and puts a GalleryAnimator on its object, then runs the Add helpers, which place widgets at
 * fixed offsets and hand the animator those it has to drive. After that the animator works frame
 * by frame: OnFrame moves the bars, OnGuiPass draws the turning picture, and the button handlers
 * change the counter or the screen fade. The animator must exist before the buttons, because its
 * methods are their click handlers. Textures computes the pictures from per-pixel functions and
 * keeps them in static fields.
 */
using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// Every UI widget on one screen: labels, buttons (normal, disabled, with a click counter),
/// sliders, colour, sprite and filled images, a texture image, a faded canvas group, two
/// canvases in sorting order, screen textures with a touch joystick, and the immediate-mode
/// GUI pass with a turning picture.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y running upward, so offsets from this corner go
    /// right with positive x and down with negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(GameWorld world)
    {
        SceneObject cam = world.Create("Main Camera");
        cam.AddComponent<CameraView>();
        cam.Placement.Position = new Vector3(0, 2, -6);

        UiCanvas canvas = UiBuilder.Canvas(world, "GalleryCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "Backdrop", new Vector2(0.5f, 0.5f), new Vector2(1240f, 680f), color: new Rgba(0.05f, 0.06f, 0.08f, 0.6f));
        UiBuilder.Label(root, "Title", "UI Gallery", TopLeft, new Vector2(500f, 50f), new Vector2(290f, -50f), 40f, TextAlign.Left);

        // Added ahead of the helpers, which need it for click handlers and for the fields they
        // fill in.
        var gallery = root.AddComponent<GalleryAnimator>();
        AddLabels(root);
        gallery.counter = AddButtons(root, gallery);
        AddBars(root, gallery);
        AddImages(root, gallery);
        AddCanvasOrder(world);
        AddScreenTextures(world);
        // Leaves the mouse free, since the buttons and the joystick area need a pointer.
        world.Create("DesktopControls").AddComponent<KeyboardMouseControl>().CaptureCursor = false;
    }

    /// <summary>
    /// Offsets place a widget's middle, so x depends on the width: 220 - 360 / 2 and 300 - 520 / 2
    /// both put the left edge at 40. When a width changes, move x by half the difference to keep
    /// the column aligned.
    /// </summary>
    private static void AddLabels(SceneObject root)
    {
        UiBuilder.Label(root, "Left", "Left aligned label", TopLeft, new Vector2(360f, 30f), new Vector2(220f, -110f), 22f, TextAlign.Left);
        UiBuilder.Label(root, "Centre", "Centred label", TopLeft, new Vector2(360f, 30f), new Vector2(220f, -145f), 22f);
        UiBuilder.Label(root, "Right", "Right aligned label", TopLeft, new Vector2(360f, 30f), new Vector2(220f, -180f), 22f, TextAlign.Right);
        UiText big = UiBuilder.Label(root, "Big", "Level 12 · $ 1500 · ÄÖÜ ß é", TopLeft, new Vector2(520f, 50f), new Vector2(300f, -230f), 34f, TextAlign.Left);
        big.Color = new Rgba(1f, 0.85f, 0.4f);
        UiBuilder.Label(root, "Lines", "Two lines\nin one label", TopLeft, new Vector2(360f, 60f), new Vector2(220f, -290f), 20f, TextAlign.Left);
        UiBuilder.Label(root, "StickCaption", "Screen textures (drag here)", TopLeft, new Vector2(360f, 30f), new Vector2(220f, -470f), 18f, TextAlign.Left);
    }

    /// <summary>
    /// Returns the counter label so that Build can store it in the animator, where OnClick rewrites
    /// its text.
    /// </summary>
    private static UiText AddButtons(SceneObject root, GalleryAnimator gallery)
    {
        var at = new Vector2(0.5f, 1f);
        UiText counter = UiBuilder.Label(root, "Clicks", "Clicks: 0", at, new Vector2(300f, 30f), new Vector2(0f, -110f), 22f);
        UiBuilder.Button(root, "Click", "Click me", at, new Vector2(240f, 56f), new Vector2(0f, -170f), gallery.OnClick);
        UiButton off = UiBuilder.Button(root, "Disabled", "Disabled", at, new Vector2(240f, 56f), new Vector2(0f, -240f));
        off.Interactable = false;
        UiBuilder.Button(root, "Cover", "Fade out and in", at, new Vector2(240f, 56f), new Vector2(0f, -310f), gallery.OnFade);

        // A faded group: everything in it at 40 % opacity.
        SceneObject faded = UiBuilder.Node(root, "FadedGroup", at, new Vector2(260f, 120f), new Vector2(0f, -420f));
        // The image below keeps its own alpha at 1, so the see-through look comes from the group
        // alone.
        faded.AddComponent<UiCanvasGroup>().Opacity = 0.4f;
        faded.AddComponent<UiImage>().Color = new Rgba(0.3f, 0.5f, 0.9f, 1f);
        UiBuilder.Label(faded, "FadedText", "Canvas group 40 %", new Vector2(0.5f, 0.5f), new Vector2(240f, 40f), fontSize: 22f);
        return counter;
    }

    private static void AddBars(SceneObject root, GalleryAnimator gallery)
    {
        var at = new Vector2(1f, 1f);
        UiBuilder.Label(root, "SliderTitle", "Sliders", at, new Vector2(300f, 30f), new Vector2(-200f, -110f), 22f, TextAlign.Left);
        // The range of 500 must match the 500 in OnFrame, which counts this bar down from there.
        UiSlider timer = UiBuilder.Slider(root, "Timer", 500f, 500f, at, new Vector2(300f, 22f), new Vector2(-200f, -145f));
        gallery.timer = timer;
        UiSlider damage = UiBuilder.Slider(root, "Damage", 100f, 65f, at, new Vector2(300f, 22f), new Vector2(-200f, -180f));
        damage.FillColor = new Rgba(0.95f, 0.75f, 0.2f);
        UiSlider length = UiBuilder.Slider(root, "Length", 100f, 25f, at, new Vector2(300f, 22f), new Vector2(-200f, -215f));
        length.FillColor = new Rgba(0.3f, 0.75f, 0.4f);

        UiBuilder.Label(root, "FillTitle", "Filled images", at, new Vector2(300f, 30f), new Vector2(-200f, -260f), 22f, TextAlign.Left);
        UiImage loading = UiBuilder.Panel(root, "Loading", at, new Vector2(300f, 26f), new Vector2(-200f, -295f), new Rgba(0.85f, 0.25f, 0.2f));
        loading.Fill = FillMethod.Horizontal;
        gallery.loading = loading;
        UiImage column = UiBuilder.Panel(root, "Column", at, new Vector2(40f, 120f), new Vector2(-320f, -390f), new Rgba(0.3f, 0.7f, 0.9f));
        column.Fill = FillMethod.Vertical;
        // A starting value, replaced by the sine wave as soon as the animator's OnFrame runs.
        column.FillAmount = 0.6f;
        gallery.column = column;
    }

    private static void AddImages(SceneObject root, GalleryAnimator gallery)
    {
        var at = new Vector2(1f, 1f);
        // The same checker is shown twice, under white and under pale red, so that the effect of
        // the image colour can be compared.
        UiImage sprite = UiBuilder.Panel(root, "Sprite", at, new Vector2(110f, 110f), new Vector2(-210f, -390f), Rgba.White);
        sprite.Sprite = Textures.Checker;
        UiImage locked = UiBuilder.Panel(root, "Tinted", at, new Vector2(110f, 110f), new Vector2(-90f, -390f), new Rgba(1f, 0.6f, 0.6f));
        locked.Sprite = Textures.Checker;

        SceneObject tex = UiBuilder.Node(root, "TextureImage", new Vector2(0f, 0f), new Vector2(300f, 160f), new Vector2(190f, 140f));
        tex.AddComponent<UiTextureImage>().Texture = Textures.Gradient;
        UiBuilder.Label(tex, "TextureCaption", "Texture image", new Vector2(0.5f, 0f), new Vector2(300f, 30f), new Vector2(0f, 20f), 20f);
        UiBuilder.Label(root, "GuiCaption", "GUI pass: turned about a pivot", new Vector2(1f, 0f), new Vector2(360f, 30f), new Vector2(-200f, 40f), 18f);
        _ = gallery;
    }

    private static void AddCanvasOrder(GameWorld world)
    {
        // Two small canvases: the higher sorting order covers the lower one.
        UiCanvas low = UiBuilder.Canvas(world, "LowCanvas", 5);
        // The cards overlap on purpose: this one spans x -60 ± 110 and the other 60 ± 110, so they
        // share -50 to 50. The label below sits at y 190, above the other card's top edge at 110 +
        // 60 = 170, and stays readable.
        UiBuilder.Panel(low.Object, "LowCard", new Vector2(0.5f, 0f), new Vector2(220f, 120f), new Vector2(-60f, 150f), new Rgba(0.2f, 0.6f, 0.3f, 1f));
        UiBuilder.Label(low.Object, "LowText", "order 5", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(-100f, 190f), 20f);
        UiCanvas high = UiBuilder.Canvas(world, "HighCanvas", 9);
        UiBuilder.Panel(high.Object, "HighCard", new Vector2(0.5f, 0f), new Vector2(220f, 120f), new Vector2(60f, 110f), new Rgba(0.7f, 0.3f, 0.2f, 1f));
        UiBuilder.Label(high.Object, "HighText", "order 9 on top", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(60f, 110f), 20f);
    }

    private static void AddScreenTextures(GameWorld world)
    {
        SceneObject stick = world.Create("TouchJoystick");
        TouchJoystick control = stick.AddComponent<TouchJoystick>();
        // The area is given in screen fractions, the left 30 % between heights 0.3 and 0.7; ring
        // and knob start inside it at (0.1, 0.5).
        control.AreaMin = new Vector2(0f, 0.3f);
        control.AreaMax = new Vector2(0.3f, 0.7f);
        SceneObject ring = world.Create("Ring", stick);
        ring.Placement.Position = new Vector3(0.1f, 0.5f, 0f);
        ring.Placement.LocalScale = new Vector3(0.09f, 1f, 1f);
        ScreenTexture ringTex = ring.AddComponent<ScreenTexture>();
        ringTex.Texture = Textures.Ring;
        ringTex.Alpha = 0.8f;
        SceneObject knob = world.Create("Knob", stick);
        knob.Placement.Position = new Vector3(0.1f, 0.5f, 1f);
        knob.Placement.LocalScale = new Vector3(0.04f, 1f, 1f);
        ScreenTexture knobTex = knob.AddComponent<ScreenTexture>();
        knobTex.Texture = Textures.Knob;
        knobTex.PixelOffset = new Vector2(18f, 14f);
        knobTex.Alpha = 0.9f;
        control.Ring = ringTex;
        control.Knob = knobTex;
        control.KeepVisible = true;
    }

    /// <summary>Moves the gallery: a running countdown bar, a filling loading bar, the click counter, the GUI pass.</summary>
    public sealed class GalleryAnimator : Component
    {
        /// <summary>
        /// These references are filled in by the scene after the component is added, so code that
        /// uses them checks for null first.
        /// </summary>
        public UiText? counter;
        public UiSlider? timer;
        public UiImage? loading;
        public UiImage? column;
        private int clicks;
        private float angle;

        public void OnClick()
        {
            clicks++;
            if (counter != null) counter.Text = "Clicks: " + clicks;
        }

        public void OnFade()
        {
            // The cover takes 0.4 and the uncovering is called at 0.5, which holds the screen
            // covered for about 0.1. Keep the delay the longer of the two.
            World.Fade.Cover(0.4f);
            CallLater(nameof(Uncover), 0.5f);
        }

        /// <summary>
        /// Reached by name through CallLater in OnFade, so a search for direct calls does not find
        /// its use.
        /// </summary>
        public void Uncover() => World.Fade.Uncover(0.4f);

        protected override void OnFrame()
        {
            // The remainder wraps every 500 / 40 = 12.5 s. At 5 s the bar shows 500 - 200 = 300;
            // at 12.5 s the remainder is 0 and it jumps back to 500.
            if (timer != null) timer.Value = 500f - (Clock.Time * 40f % 500f);
            if (loading != null)
            {
                // Steps per frame, not per second, so the speed follows the frame rate. Filling
                // from empty takes about 100 frames, and the reset waits for a frame number
                // divisible by 120, so the full bar stays in view for about 20 frames.
                loading.FillAmount += 0.01f;
                if (loading.FillAmount >= 1f && Clock.FrameCount % 120 == 0) loading.FillAmount = 0f;
            }
            // Maps the sine's -1 to 1 onto a fill of 0 to 1, with one rise and fall in about 6.28
            // s.
            if (column != null) column.FillAmount = 0.5f + 0.5f * MathF.Sin(Clock.Time);
            // Scaled by the frame's length, so the turn runs at 30 a second at any frame rate.
            angle += 30f * Clock.FrameDelta;
        }

        protected override void OnGuiPass()
        {
            GuiPass gui = World.Gui;
            float w = World.Screen.Width;
            float h = World.Screen.Height;
            // This pass measures y downward from the top, so h - 170 lies near the bottom, above
            // the caption AddImages puts there.
            var pivot = new Vector2(w - 200f, h - 170f);
            gui.Color = new Rgba(1f, 1f, 1f, 0.9f);
            gui.RotateAroundPivot(angle + 20f, pivot);
            // The square starts half its size before the pivot, so it spins in place.
            gui.DrawTexture(new PixelRect(pivot.X - 50f, pivot.Y - 50f, 100f, 100f), Textures.Checker);
            // Turns back by the same angle about the same pivot. Without this the knob, and
            // whatever is drawn later under the same transform, would be turned too.
            gui.RotateAroundPivot(-(angle + 20f), pivot);
            gui.Color = new Rgba(1f, 0.9f, 0.3f, 1f);
            gui.DrawTexture(new PixelRect(pivot.X - 8f, pivot.Y - 8f, 16f, 16f), Textures.Knob);
        }
    }

    /// <summary>Pictures made in code for the gallery.</summary>
    private static class Textures
    {
        /// <summary>
        /// Integer division gives squares of 16 pixels, 4 by 4 in all, and the parity of column
        /// plus row picks the shade: pixel (20, 5) gives 1 + 0, dark; (20, 20) gives 1 + 1, light.
        /// </summary>
        public static readonly TextureRef Checker = Make("checker", 64, 64, static (x, y) =>
            ((x / 16 + y / 16) & 1) == 0 ? new Rgba(0.95f, 0.95f, 0.95f) : new Rgba(0.2f, 0.2f, 0.25f));

        /// <summary>
        /// Dividing by 127, the last column, lets red reach exactly 1 and blue exactly 0 at the
        /// right edge.
        /// </summary>
        public static readonly TextureRef Gradient = Make("gradient", 128, 64, static (x, y) =>
            new Rgba(x / 127f, 0.3f + y / 200f, 1f - x / 127f));

        public static readonly TextureRef Ring = Make("ring", 128, 128, static (x, y) =>
        {
            float r = Radius(x, y, 128);
            // Opaque at radius 0.85 and fading to nothing 0.1 to either side, at 0.75 and 0.95; a
            // radius of 0.9 gives about half.
            float a = Math.Clamp(1f - MathF.Abs(r - 0.85f) / 0.1f, 0f, 1f);
            return new Rgba(1f, 1f, 1f, a);
        });

        /// <summary>
        /// Solid out to a radius of 5/6, then a soft rim down to 0 at radius 1: at 0.9 the alpha is
        /// 0.6. The clamp keeps the corners, whose radius exceeds 1, at 0.
        /// </summary>
        public static readonly TextureRef Knob = Make("knob", 64, 64, static (x, y) =>
            new Rgba(1f, 1f, 1f, Math.Clamp((1f - Radius(x, y, 64)) * 6f, 0f, 1f)));

        /// <summary>
        /// Distance from the picture's centre, where 1 is the middle of a side and the corners come
        /// near 1.41. The added 0.5 samples pixel centres and keeps the result symmetric: for size
        /// 64, x 0 gives -0.984 and x 63 gives 0.984.
        /// </summary>
        private static float Radius(int x, int y, int size)
        {
            float dx = (x + 0.5f) / size * 2f - 1f;
            float dy = (y + 0.5f) / size * 2f - 1f;
            return MathF.Sqrt(dx * dx + dy * dy);
        }

        private static TextureRef Make(string name, int w, int h, Func<int, int, Rgba> pixel)
        {
            var bytes = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    Rgba c = pixel(x, y);
                    // Rows are stored one after another with four bytes a pixel: in a picture 64
                    // wide, x 2 and y 1 start at (64 + 2) * 4 = 264.
                    int i = (y * w + x) * 4;
                    // Clamped first so that the product stays within a byte. The cast drops the
                    // fraction, so 0.5 becomes 127.
                    bytes[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                    bytes[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                    bytes[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                    bytes[i + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
                }
            }
            return new TextureRef(name, w, h, bytes);
        }
    }
}
