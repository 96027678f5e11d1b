using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Colours and drawn pictures of the popup, the banners and the reward icons.</summary>
public static class FacilityArt
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Panel = Color.FromHex("#1F2B4D");
    public static readonly Color PanelBottom = Color.FromHex("#16203B");
    public static readonly Color PanelEdge = Color.FromHex("#3D5A9E");
    public static readonly Color Gold = Color.FromHex("#FFC928");
    public static readonly Color GoldDark = Color.FromHex("#D98E00");
    public static readonly Color Coral = Color.FromHex("#FF5A66");
    public static readonly Color CoralDark = Color.FromHex("#C8303F");
    public static readonly Color Ink = Color.FromHex("#1A1530");
    public static readonly Color HeaderYellow = Color.FromHex("#FFE45C");
    public static readonly Color Mint = Color.FromHex("#4BE3A0");

    static Sprite? coin, gem, transparent, tick;

    /// <summary>A gold coin with a rim and a star.</summary>
    public static Sprite Coin => coin ??= new Sprite("coin", 100, 100)
        .Circle(50, 50, 49, GoldDark).Untinted()
        .Circle(50, 54, 45, Gold).Untinted()
        .Ring(50, 54, 34, 5, Color.FromHex("#FFE27A")).Untinted()
        .Star(50, 54, 22, Color.FromHex("#F5A800"), 5, 0.48f).Untinted()
        .Ellipse(24, 70, 22, 12, new Color(1, 1, 1, 0.55f), 35).Untinted();

    /// <summary>A cut gem: a crown over a pointed pavilion, lit from the top left.</summary>
    public static Sprite Gem => gem ??= new Sprite("gem", 100, 100)
        .Polygon(Color.FromHex("#1C8FD8"), V(4, 64), V(24, 90), V(76, 90), V(96, 64), V(50, 6)).Untinted()
        .Polygon(Color.FromHex("#46D2FF"), V(4, 64), V(24, 90), V(50, 90), V(50, 6)).Untinted()
        .Polygon(Color.FromHex("#9AEBFF"), V(24, 90), V(36, 64), V(64, 64), V(76, 90)).Untinted()
        .Polygon(Color.FromHex("#2AB4F5"), V(36, 64), V(64, 64), V(50, 6)).Untinted()
        .Polygon(new Color(1, 1, 1, 0.7f), V(28, 84), V(34, 70), V(42, 70), V(38, 84)).Untinted();

    /// <summary>Nothing at all, for pictures that show none.</summary>
    public static Sprite Transparent => transparent ??= new Sprite("transparent", 1, 1);

    /// <summary>A round green badge with a tick, for completed challenges.</summary>
    public static Sprite Tick => tick ??= new Sprite("tick", 100, 100)
        .Circle(50, 50, 48, Color.FromHex("#1E9E62")).Untinted()
        .Circle(50, 53, 44, Mint).Untinted()
        .Line(12, Color.white, V(28, 52), V(44, 36), V(73, 68)).Untinted();

    static Vector2 V(float x, float y) => new(x, y);
}
