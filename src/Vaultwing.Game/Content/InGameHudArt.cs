using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The run screens' own glyphs, drawn in the kit's icon style (100×100 grid, y up, white to tint).</summary>
static class InGameHudArt
{
    static readonly Color W = Color.white;
    static Vector2 P(float x, float y) => new(x, y);

    static Sprite Get(string name, Action<Sprite> draw) => Icons.Get(name, draw);

    /// <summary>A circular arrow (restart).</summary>
    public static Sprite Restart => Get("hud-restart", s =>
    {
        s.Ring(50, 50, 32, 13, W, 60, 280);
        s.Polygon(W, P(58, 96), P(84, 80), P(58, 62));
    });

    /// <summary>Two play triangles (skip the intro).</summary>
    public static Sprite FastForward => Get("hud-ff", s =>
    {
        s.Polygon(W, P(10, 18), P(50, 50), P(10, 82));
        s.Polygon(W, P(48, 18), P(88, 50), P(48, 82));
    });

    /// <summary>A striped star-shaped pinata on a string.</summary>
    public static Sprite Pinata => Get("hud-pinata", s =>
    {
        s.Line(5, Theme.navyLine, P(50, 100), P(50, 82)).Untinted();
        s.Star(50, 46, 40, Theme.purple, 5, 0.55f).Outline(5, Theme.Darken(Theme.purple, 0.45f)).Untinted();
        s.Star(50, 46, 24, Theme.yellow, 5, 0.55f).Untinted();
        s.Circle(50, 46, 9, Theme.red).Untinted();
    });

    /// <summary>A finger tapping, with its ripple.</summary>
    public static Sprite Tap => Get("hud-tap", s =>
    {
        s.Ring(44, 74, 20, 5, W.WithAlpha(0.6f));
        s.Rect(36, 22, 18, 56, W, 9);
        s.Rect(36, 6, 46, 40, W, 16);
        s.Rect(56, 30, 14, 24, W, 7);
        s.Rect(70, 28, 13, 22, W, 6);
    });

    /// <summary>A speedometer dial with its needle.</summary>
    public static Sprite Speed => Get("hud-speed", s =>
    {
        s.Ring(50, 44, 38, 11, W, 0, 180);
        s.Line(11, W, P(50, 44), P(76, 68));
        s.Circle(50, 44, 10, W);
    });
}
