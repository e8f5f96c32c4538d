/*
 * Builds a button whose face is a UiTextureImage instead of a plain panel, then checks through
 * UiRig both what is drawn and that a click still lands.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

public class TextureButtonTests
{
    [Fact]
    public void A_button_whose_face_is_a_picture_draws_no_plain_face_over_it_and_still_clicks()
    {
        using var rig = new UiRig();
        var picture = new TextureRef("pic", 1, 1, [255, 0, 0, 255]);
        var o = UiBuilder.Node(rig.Canvas("C", 0), "Picture", new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        o.AddComponent<UiTextureImage>().Texture = picture;
        int clicks = 0;
        o.AddComponent<UiButton>().AddHandler(() => clicks++);
        rig.Host.Step(1f / 60f);

        UiDrawCommand only = Assert.Single(rig.Draw());
        Assert.Same(picture, only.Texture);
        // The node is anchored at the centre of the 1280 x 720 screen, so this is its middle.
        rig.Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
    }
}
