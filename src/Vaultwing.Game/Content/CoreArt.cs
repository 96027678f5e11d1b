using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The palette and drawn pictures of the splash, loading, overlay and main-menu screens.</summary>
public static class CoreArt
{
    public static readonly Color SkyTop = Color.FromHex("#2A1B6B");
    public static readonly Color SkyBottom = Color.FromHex("#FF8E6E");
    public static readonly Color Ink = Color.FromHex("#1B1F3B");
    public static readonly Color Panel = Color.FromHex("#15183A");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Ember = Color.FromHex("#F4845F");
    public static readonly Color Accent = Color.FromHex("#FFB347");
    public static readonly Color AccentDeep = Color.FromHex("#FF6A3D");
    public static readonly Color Cyan = Color.FromHex("#4CC9F0");
    public static readonly Color Muted = Color.FromHex("#9AA3C7");
    public static readonly Color CoinFace = Color.FromHex("#FFD54A");
    public static readonly Color CoinRim = Color.FromHex("#F2A900");
    public static readonly Color GemLight = Color.FromHex("#A8EEFF");
    public static readonly Color GemBody = Color.FromHex("#37C8FF");
    public static readonly Color GemDeep = Color.FromHex("#1A7FC4");

    /// <summary>Horizon and zenith of the main camera's sky.</summary>
    public static readonly Color CameraHorizon = Color.FromHex("#CDEBFF");
    public static readonly Color CameraZenith = Color.FromHex("#4A8FE7");

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A BMX over a pair of spread wings: the game's emblem.</summary>
    public static Sprite Emblem()
    {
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
            for (int i = 0; i < f.Length; i++) mirrored[f.Length - 1 - i] = V(420 - f[i].X, f[i].Y);
            s.Polygon(Gold, mirrored).Gradient(Ember).Untinted();
        }
        s.Ellipse(90, 8, 240, 26, new Color(0, 0, 0, 0.22f)).Untinted();
        Wheel(s, 135, 78, 58);
        Wheel(s, 285, 78, 58);
        Color frame = Cyan;
        s.Line(13, frame, V(135, 78), V(205, 80), V(180, 152), V(135, 78)).Untinted();
        s.Line(13, frame, V(180, 152), V(262, 160)).Untinted();
        s.Line(13, frame, V(205, 80), V(258, 142)).Untinted();
        s.Line(12, Color.white, V(258, 142), V(266, 172), V(285, 78)).Untinted();
        s.Line(10, Color.white, V(266, 172), V(262, 198)).Untinted();
        s.Line(10, Color.white, V(242, 200), V(288, 208)).Untinted();
        s.Rect(156, 150, 50, 14, Color.white, 7, -6).Untinted();
        s.Circle(205, 80, 11, Color.white).Untinted();
        return s;
    }

    static void Wheel(Sprite s, float cx, float cy, float r)
    {
        s.Ring(cx, cy, r, 13, Color.white).Untinted();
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
        s.Ring(50, 50, 46, 11, c, 90, 250).Untinted();
        return s;
    }

    public static Sprite Gear()
    {
        var s = new Sprite("Gear", 100, 100);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            float rad = a * MathF.PI / 180f;
            float cx = 50 + MathF.Cos(rad) * 37, cy = 50 + MathF.Sin(rad) * 37;
            s.Rect(cx - 9, cy - 9, 18, 18, Color.white, 3, a);
        }
        s.Ring(50, 50, 30, 17, Color.white);
        return s;
    }

    public static Sprite Coin()
    {
        var s = new Sprite("Coin", 100, 100);
        s.Circle(50, 47, 48, CoinRim).Untinted();
        s.Circle(50, 52, 45, CoinFace).Untinted();
        s.Ring(50, 52, 34, 5, CoinRim.WithAlpha(0.8f)).Untinted();
        s.Star(50, 52, 20, CoinRim, 5, 0.5f).Untinted();
        s.Ellipse(24, 70, 22, 12, new Color(1, 1, 1, 0.55f), 30).Untinted();
        return s;
    }

    public static Sprite Gem()
    {
        var s = new Sprite("Gem", 100, 100);
        s.Polygon(GemDeep, V(8, 64), V(50, 6), V(92, 64), V(74, 86), V(26, 86)).Untinted();
        s.Polygon(GemBody, V(14, 64), V(50, 14), V(86, 64), V(70, 80), V(30, 80)).Untinted();
        s.Polygon(GemLight, V(30, 80), V(70, 80), V(60, 64), V(40, 64)).Untinted();
        s.Polygon(GemLight.WithAlpha(0.7f), V(14, 64), V(40, 64), V(50, 14)).Untinted();
        return s;
    }

    public static Sprite MapPin()
    {
        var s = new Sprite("MapIcon", 100, 100);
        s.Polygon(Color.white, V(50, 4), V(24, 46), V(76, 46));
        s.Circle(50, 60, 30, Color.white);
        s.Circle(50, 62, 12, Panel).Untinted();
        return s;
    }

    public static Sprite Rider()
    {
        var s = new Sprite("RiderIcon", 100, 100);
        s.Ellipse(14, 4, 72, 46, Color.white);
        s.Circle(50, 70, 26, Panel).Untinted();
        s.Circle(50, 70, 21, Color.white);
        s.Rect(30, 66, 40, 10, Panel, 4).Untinted();
        return s;
    }

    public static Sprite Home()
    {
        var s = new Sprite("HomeIcon", 100, 100);
        s.Polygon(Color.white, V(6, 52), V(50, 92), V(94, 52), V(82, 52), V(50, 80), V(18, 52));
        s.Rect(22, 8, 56, 52, Color.white, 6);
        s.Rect(42, 8, 16, 28, Panel, 4).Untinted();
        return s;
    }

    public static Sprite Bike()
    {
        var s = new Sprite("BikeIcon", 100, 100);
        s.Ring(24, 34, 20, 7, Color.white);
        s.Ring(76, 34, 20, 7, Color.white);
        s.Line(7, Color.white, V(24, 34), V(46, 36), V(40, 62), V(24, 34));
        s.Line(7, Color.white, V(40, 62), V(68, 64), V(76, 34));
        s.Line(7, Color.white, V(46, 36), V(66, 58));
        s.Line(6, Color.white, V(68, 64), V(66, 78), V(58, 80));
        return s;
    }

    public static Sprite Trick()
    {
        var s = new Sprite("TrickIcon", 100, 100);
        s.Ring(50, 50, 38, 10, Color.white, 120, 290);
        s.Polygon(Color.white, V(58, 86), V(86, 94), V(74, 66));
        s.Star(50, 50, 16, Color.white, 4, 0.45f, 45);
        return s;
    }

    public static Sprite Play()
    {
        var s = new Sprite("Play", 100, 100);
        s.Polygon(Color.white, V(22, 10), V(90, 50), V(22, 90));
        return s;
    }
}
