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
        var s = new Sprite("hand", 100, 130);
        Color edge = Ink, glove = Color.white, shade = Color.FromHex("#D9DEF2");
        const float o = 5f;
        foreach ((Color c, float g) in new[] { (edge, o), (glove, 0f) })
        {
            s.Rect(38 - g, 60 - g, 22 + 2 * g, 66 + 2 * g, c, 11 + g).Untinted();   // index finger
            s.Rect(20 - g, 6 - g, 62 + 2 * g, 68 + 2 * g, c, 22 + g).Untinted();    // palm
            s.Circle(66, 62, 11 + g, c).Untinted();                                   // folded fingers
            s.Circle(78, 52, 10 + g, c).Untinted();
            s.Ellipse(6 - g, 30 - g, 26 + 2 * g, 40 + 2 * g, c, -25).Untinted();     // thumb
        }
        s.Rect(26, 12, 50, 10, shade, 5).Untinted();                                  // cuff line
        s.Rect(42, 108, 10, 12, new Color(1, 1, 1, 0.9f), 5).Untinted();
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
