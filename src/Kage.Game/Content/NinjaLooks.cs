using Kage.Platform.Rendering;

namespace Kage.Game.Content;

/// <summary>The looks the game uses: the hero, the enemies (five named kinds and the plain ones) and the menu ninja.</summary>
public static class NinjaLooks
{
    private static readonly Rgba Skin = new(0.86f, 0.68f, 0.55f);

    public static readonly NinjaLook Hero = new("hero",
        Suit: new Rgba(0.10f, 0.13f, 0.24f), Hood: new Rgba(0.08f, 0.10f, 0.20f),
        Wraps: new Rgba(0.78f, 0.78f, 0.74f), Sash: new Rgba(0.80f, 0.12f, 0.10f),
        Skin: Skin, Feet: new Rgba(0.12f, 0.12f, 0.14f), Headband: true);

    // The hero's navy and red are its own: no enemy wears either, and the kinds differ in
    // lightness as well as hue, so they stay apart for colour-blind eyes too.

    /// <summary>The common enemy: charcoal with grey wraps and a pale sash.</summary>
    public static readonly NinjaLook EnemyShadow = new("enemy_shadow",
        Suit: new Rgba(0.16f, 0.16f, 0.15f), Hood: new Rgba(0.12f, 0.12f, 0.11f),
        Wraps: new Rgba(0.50f, 0.50f, 0.48f), Sash: new Rgba(0.78f, 0.76f, 0.68f),
        Skin: Skin, Feet: new Rgba(0.2f, 0.2f, 0.22f));

    /// <summary>A stocky brawler in umber.</summary>
    public static readonly NinjaLook EnemyBrute = new("enemy_brute",
        Suit: new Rgba(0.36f, 0.24f, 0.12f), Hood: new Rgba(0.28f, 0.18f, 0.09f),
        Wraps: new Rgba(0.12f, 0.10f, 0.10f), Sash: new Rgba(0.85f, 0.62f, 0.15f),
        Skin: new Rgba(0.78f, 0.58f, 0.45f), Feet: new Rgba(0.1f, 0.08f, 0.08f), Height: 1.74f, Bulk: 1.22f);

    /// <summary>A tall, lean scout in olive.</summary>
    public static readonly NinjaLook EnemyScout = new("enemy_scout",
        Suit: new Rgba(0.22f, 0.27f, 0.14f), Hood: new Rgba(0.17f, 0.21f, 0.10f),
        Wraps: new Rgba(0.62f, 0.55f, 0.38f), Sash: new Rgba(0.10f, 0.10f, 0.10f),
        Skin: Skin, Feet: new Rgba(0.25f, 0.2f, 0.12f), Height: 1.9f, Bulk: 0.88f);

    /// <summary>fem2012: a light kunoichi in mauve with lilac wraps and a tail of black hair.</summary>
    public static readonly NinjaLook Fem2012 = new("fem2012",
        Suit: new Rgba(0.62f, 0.36f, 0.56f), Hood: new Rgba(0.52f, 0.28f, 0.47f),
        Wraps: new Rgba(0.82f, 0.72f, 0.9f), Sash: new Rgba(0.92f, 0.5f, 0.72f),
        Skin: Skin, Feet: new Rgba(0.16f, 0.1f, 0.16f), Height: 1.7f, Bulk: 0.86f,
        Hair: new Rgba(0.06f, 0.05f, 0.05f));

    /// <summary>Rangela: a scout in moss green with sand wraps and a bright green headband.</summary>
    public static readonly NinjaLook Rangela = new("Rangela",
        Suit: new Rgba(0.2f, 0.31f, 0.15f), Hood: new Rgba(0.15f, 0.24f, 0.11f),
        Wraps: new Rgba(0.74f, 0.65f, 0.45f), Sash: new Rgba(0.46f, 0.33f, 0.16f),
        Skin: Skin, Feet: new Rgba(0.24f, 0.19f, 0.11f), Height: 1.82f, Bulk: 0.94f,
        Band: new Rgba(0.4f, 0.85f, 0.32f));

    /// <summary>Moota: a stocky brawler in rust brown, iron shoulder guards and a gold sash.</summary>
    public static readonly NinjaLook Moota = new("Moota",
        Suit: new Rgba(0.48f, 0.23f, 0.1f), Hood: new Rgba(0.38f, 0.17f, 0.07f),
        Wraps: new Rgba(0.14f, 0.12f, 0.1f), Sash: new Rgba(0.92f, 0.66f, 0.16f),
        Skin: new Rgba(0.78f, 0.58f, 0.45f), Feet: new Rgba(0.12f, 0.09f, 0.07f), Height: 1.76f, Bulk: 1.3f,
        Guards: new Rgba(0.34f, 0.34f, 0.37f));

    /// <summary>Kala: tall and all in black, with a yellow face mask, wraps and sash.</summary>
    public static readonly NinjaLook Kala = new("Kala",
        Suit: new Rgba(0.05f, 0.05f, 0.06f), Hood: new Rgba(0.035f, 0.035f, 0.045f),
        Wraps: new Rgba(0.92f, 0.80f, 0.18f), Sash: new Rgba(0.92f, 0.80f, 0.18f),
        Skin: Skin, Feet: new Rgba(0.1f, 0.1f, 0.11f), Height: 1.87f, Bulk: 0.97f,
        Mask: new Rgba(0.95f, 0.84f, 0.2f));

    /// <summary>new_DK: the master's guard in pale stone grey, steel face plate and shoulder guards, a sky-blue headband and sash.</summary>
    public static readonly NinjaLook NewDK = new("new_DK",
        Suit: new Rgba(0.60f, 0.62f, 0.64f), Hood: new Rgba(0.50f, 0.52f, 0.55f),
        Wraps: new Rgba(0.26f, 0.27f, 0.30f), Sash: new Rgba(0.34f, 0.71f, 0.91f),
        Skin: Skin, Feet: new Rgba(0.20f, 0.21f, 0.24f), Height: 1.92f, Bulk: 1.12f,
        Band: new Rgba(0.34f, 0.71f, 0.91f), Mask: new Rgba(0.62f, 0.64f, 0.7f), Guards: new Rgba(0.58f, 0.6f, 0.66f));

    public static readonly NinjaLook MenuNinja = Hero with { Name = "menu" };

    /// <summary>The enemies' looks by the marker index of their name (EnemyMarkerDisplay's order): the five kinds, then everyone else.</summary>
    public static readonly NinjaLook[] Enemies = { Fem2012, Rangela, Moota, Kala, NewDK, EnemyShadow };
}
