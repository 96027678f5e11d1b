/*
 * Holds the colours of the core screens and draws their pictures from vector layers. Several
 * colours and the coin and gem come from Theme and Icons, so a change there shows here too.
 * Emblem, RollingWheel and SpinnerArc build a new Sprite on each call, adding layers from back to
 * front, so the order of the drawing calls decides what covers what.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The palette and drawn pictures of the splash, loading, overlay and main-menu screens.</summary>
public static class CoreArt
{
    public static readonly Color SkyTop = Color.FromHex("#2A1B6B");
    public static readonly Color SkyBottom = Color.FromHex("#FF8E6E");
    public static readonly Color Ink = Theme.navyDark;
    public static readonly Color Panel = Theme.navyDark;
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Ember = Color.FromHex("#F4845F");
    public static readonly Color Accent = Theme.orange;
    public static readonly Color AccentDeep = Theme.orangeDark;
    public static readonly Color Cyan = Color.FromHex("#4CC9F0");
    public static readonly Color Muted = Theme.textMuted;

    public static readonly Color CoinRim = Theme.coinDark;

    /// <summary>The kit's coin and gem, so that counters and flying rewards look the same.</summary>
    public static Sprite Coin() => Icons.Coin;
    public static Sprite Gem() => Icons.Gem;

    /// <summary>Horizon and zenith of the main camera's sky.</summary>
    public static readonly Color CameraHorizon = Color.FromHex("#CDEBFF");
    public static readonly Color CameraZenith = Color.FromHex("#4A8FE7");

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A BMX over a pair of spread wings: the game's emblem.</summary>
    public static Sprite Emblem()
    {
        // The mirroring below and the height ratio in BrandScreen.Emblem both depend on this 420
        // by 300 size; change them together.
        var s = new Sprite("Emblem", 420, 300);
        Vector2[][] feathers =
        {
            new[] { V(205, 168), V(58, 290), V(18, 266), V(192, 142) },
            new[] { V(200, 150), V(30, 222), V(14, 194), V(192, 126) },
            new[] { V(198, 134), V(48, 156), V(44, 128), V(194, 114) },
        };
        foreach (Vector2[] f in feathers)
        {
            s.Polygon(Gold, f).Gradient(Ember).Untinted();
            var mirrored = new Vector2[f.Length];
            // Reflects the feather about the centre line x = 210, so (205, 168) becomes (215,
            // 168). Reflection reverses the winding of the points, and filling the array from its
            // end restores it.
            for (int i = 0; i < f.Length; i++) mirrored[f.Length - 1 - i] = V(420 - f[i].X, f[i].Y);
            s.Polygon(Gold, mirrored).Gradient(Ember).Untinted();
        }
        s.Ellipse(90, 8, 240, 26, new Color(0, 0, 0, 0.22f)).Untinted();
        // The wheel centres sit 75 either side of x = 210, and the frame and fork lines below end
        // on these same points, so moving a wheel means moving those ends too.
        Wheel(s, 135, 78, 58);
        Wheel(s, 285, 78, 58);
        Color frame = Cyan;
        // The first point is repeated at the end to close the rear triangle.
        s.Line(13, frame, V(135, 78), V(205, 80), V(180, 152), V(135, 78)).Untinted();
        s.Line(13, frame, V(180, 152), V(262, 160)).Untinted();
        s.Line(13, frame, V(205, 80), V(258, 142)).Untinted();
        s.Line(12, Color.white, V(258, 142), V(266, 172), V(285, 78)).Untinted();
        s.Line(10, Color.white, V(266, 172), V(262, 198)).Untinted();
        s.Line(10, Color.white, V(242, 200), V(288, 208)).Untinted();
        s.Rect(156, 150, 50, 14, Color.white, 7, -6).Untinted();
        // Drawn after the frame so that it covers the joint at (205, 80), where the tubes meet.
        s.Circle(205, 80, 11, Color.white).Untinted();
        return s;
    }

    static void Wheel(Sprite s, float cx, float cy, float r)
    {
        s.Ring(cx, cy, r, 13, Color.white).Untinted();
        // The faint inner ring is smaller by the tyre's thickness: 58 - 13 = 45 for the emblem's
        // wheels.
        s.Ring(cx, cy, r - 13, 3, new Color(1, 1, 1, 0.45f)).Untinted();
        s.Circle(cx, cy, 9, Color.white).Untinted();
    }

    /// <summary>A spoked wheel that rolls along the loading bar.</summary>
    public static Sprite RollingWheel()
    {
        var s = new Sprite("RollingWheel", 100, 100);
        s.Ring(50, 50, 46, 10, Color.white);
        for (int i = 0; i < 6; i++)
        {
            // Spokes are 60 degrees apart; i = 1 ends at about (69, 83), 38 units from the hub.
            float a = i * MathF.PI / 3f;
            s.Line(4, new Color(1, 1, 1, 0.8f), V(50, 50), V(50 + MathF.Cos(a) * 38, 50 + MathF.Sin(a) * 38));
        }
        s.Circle(50, 50, 9, Gold).Untinted();
        return s;
    }

    /// <summary>An open arc that reads as a spinner when turned.</summary>
    public static Sprite SpinnerArc(Color c)
    {
        var s = new Sprite("Spinner", 100, 100);
        s.Ring(50, 50, 46, 11, c.WithAlpha(0.18f)).Untinted();
        // Shares the faint ring's centre, radius and thickness, so the arc runs along it as a
        // track.
        s.Ring(50, 50, 46, 11, c, 90, 250).Untinted();
        return s;
    }

}
