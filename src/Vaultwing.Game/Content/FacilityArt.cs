using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Colours and drawn pictures of the popup, the banners and the tutorial overlay.</summary>
public static class FacilityArt
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Panel = Color.FromHex("#232862");
    public static readonly Color PanelBottom = CoreArt.Panel;
    public static readonly Color PanelEdge = Color.FromHex("#4A54A8");
    public static readonly Color Gold = CoreArt.Gold;
    public static readonly Color GoldDark = CoreArt.CoinRim;
    public static readonly Color Coral = Color.FromHex("#FF5A66");
    public static readonly Color CoralDark = Color.FromHex("#C8303F");
    public static readonly Color Ink = CoreArt.Ink;
    public static readonly Color HeaderYellow = Color.FromHex("#FFE45C");
    public static readonly Color Mint = Color.FromHex("#4BE3A0");

    static Sprite? transparent, tick, hand;

    /// <summary>A gloved hand pointing up with its index finger, outlined so it reads on any background.</summary>
    public static Sprite Hand => hand ??= BuildHand();

    static Sprite BuildHand()
    {
        var s = new Sprite("hand", 100, 140);
        Color edge = Ink, glove = Color.white, shade = Color.FromHex("#C9D0EE");
        const float o = 5f;
        foreach ((Color c, float g) in new[] { (edge, o), (glove, 0f) })
        {
            s.Rect(34 - g, 66 - g, 22 + 2 * g, 72 + 2 * g, c, 11 + g).Untinted();   // index finger
            s.Rect(54 - g, 58 - g, 18 + 2 * g, 34 + 2 * g, c, 9 + g).Untinted();    // curled fingers, stepping down
            s.Rect(68 - g, 52 - g, 16 + 2 * g, 32 + 2 * g, c, 8 + g).Untinted();
            s.Rect(80 - g, 46 - g, 15 + 2 * g, 28 + 2 * g, c, 7 + g).Untinted();
            s.Rect(26 - g, 14 - g, 68 + 2 * g, 62 + 2 * g, c, 22 + g).Untinted();   // palm
            s.Ellipse(6 - g, 38 - g, 34 + 2 * g, 20 + 2 * g, c, 40).Untinted();      // thumb
        }
        s.Rect(28, 0, 64, 20, edge, 7).Untinted();                                   // cuff
        s.Rect(32, 4, 56, 12, shade, 5).Untinted();
        s.Rect(40, 112, 8, 18, new Color(1, 1, 1, 0.9f), 4).Untinted();
        return s;
    }

    public static readonly Color TutorialShade = new(0.03f, 0.04f, 0.12f, 0.72f);

    /// <summary>Nothing at all, for pictures that show none.</summary>
    public static Sprite Transparent => transparent ??= new Sprite("transparent", 1, 1);

    /// <summary>A round green badge with a tick, for completed challenges.</summary>
    public static Sprite Tick => tick ??= new Sprite("tick", 100, 100)
        .Circle(50, 50, 48, Color.FromHex("#1E9E62")).Untinted()
        .Circle(50, 53, 44, Mint).Untinted()
        .Line(12, Color.white, V(28, 52), V(44, 36), V(73, 68)).Untinted();

    static Vector2 V(float x, float y) => new(x, y);
}
