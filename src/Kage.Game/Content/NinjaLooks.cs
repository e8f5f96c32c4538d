using Kage.Platform.Rendering;

namespace Kage.Game.Content;

/// <summary>The looks the game uses: the hero, three kinds of enemy and the menu ninja.</summary>
public static class NinjaLooks
{
    private static readonly Rgba Skin = new(0.86f, 0.68f, 0.55f);

    public static readonly NinjaLook Hero = new("hero",
        Suit: new Rgba(0.10f, 0.13f, 0.24f), Hood: new Rgba(0.08f, 0.10f, 0.20f),
        Wraps: new Rgba(0.78f, 0.78f, 0.74f), Sash: new Rgba(0.80f, 0.12f, 0.10f),
        Skin: Skin, Feet: new Rgba(0.12f, 0.12f, 0.14f), Headband: true);

    /// <summary>The common enemy: black with grey wraps and a dark red sash.</summary>
    public static readonly NinjaLook EnemyShadow = new("enemy_shadow",
        Suit: new Rgba(0.07f, 0.07f, 0.08f), Hood: new Rgba(0.05f, 0.05f, 0.06f),
        Wraps: new Rgba(0.42f, 0.42f, 0.44f), Sash: new Rgba(0.42f, 0.06f, 0.06f),
        Skin: Skin, Feet: new Rgba(0.2f, 0.2f, 0.22f));

    /// <summary>A stocky brawler in dark red.</summary>
    public static readonly NinjaLook EnemyBrute = new("enemy_brute",
        Suit: new Rgba(0.36f, 0.07f, 0.07f), Hood: new Rgba(0.28f, 0.05f, 0.05f),
        Wraps: new Rgba(0.12f, 0.10f, 0.10f), Sash: new Rgba(0.85f, 0.62f, 0.15f),
        Skin: new Rgba(0.78f, 0.58f, 0.45f), Feet: new Rgba(0.1f, 0.08f, 0.08f), Height: 1.74f, Bulk: 1.22f);

    /// <summary>A tall, lean scout in olive.</summary>
    public static readonly NinjaLook EnemyScout = new("enemy_scout",
        Suit: new Rgba(0.22f, 0.27f, 0.14f), Hood: new Rgba(0.17f, 0.21f, 0.10f),
        Wraps: new Rgba(0.62f, 0.55f, 0.38f), Sash: new Rgba(0.10f, 0.10f, 0.10f),
        Skin: Skin, Feet: new Rgba(0.25f, 0.2f, 0.12f), Height: 1.9f, Bulk: 0.88f);

    public static readonly NinjaLook MenuNinja = Hero with { Name = "menu" };

    public static readonly NinjaLook[] Enemies = { EnemyShadow, EnemyBrute, EnemyScout };
}
