using Kage.Platform.Rendering;
using PromoArt;

// Draws the promotion pictures shipped in content/promo: a large one per game for the
// interstitial, icon and banner, and a small icon for the featured-game button.
// Run from the repository root: dotnet run --project tools/PromoArt
string dir = Path.Combine("content", "promo");
Directory.CreateDirectory(dir);
var pictures = new (string Name, Action<Canvas> Draw)[]
{
    ("ridge-runner", Scenes.RidgeRunner),
    ("koi-garden", Scenes.KoiGarden),
    ("lantern-night", Scenes.LanternNight),
    ("kage", Scenes.Kage),
};
foreach (var (name, draw) in pictures)
{
    foreach (var (suffix, size) in new[] { ("", 512), ("-icon", 128) })
    {
        var canvas = new Canvas(size);
        draw(canvas);
        byte[] png = PngEncoder.Encode(size, size, canvas.ToRgba(), alpha: false);
        string path = Path.Combine(dir, name + suffix + ".png");
        File.WriteAllBytes(path, png);
        Console.WriteLine($"{path}: {png.Length} bytes");
    }
}
return 0;
