/*
 * Holds the named colours that the painted pictures, the scenery materials and the camera
 * background draw from, so one changed value recolours each shape that uses it; see-through
 * variants are derived where they are needed with WithAlpha rather than listed here.
 */
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Content;

/// <summary>The game's colours: one warm kitchen palette for every scene.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex(0xFFF4E0);
    public static readonly Color Dough = Color.FromHex(0xF6DDB0);
    public static readonly Color Tomato = Color.FromHex(0xE63B2E);
    public static readonly Color TomatoDark = Color.FromHex(0xB82A20);
    public static readonly Color Oven = Color.FromHex(0x3B2416);
    public static readonly Color Crust = Color.FromHex(0xC9843E);
    public static readonly Color Basil = Color.FromHex(0x3E8E41);
    public static readonly Color Cheese = Color.FromHex(0xFFC23D);
    public static readonly Color Ink = Color.FromHex(0x2A1A10);
    public static readonly Color Night = Color.FromHex(0x000000);
}
