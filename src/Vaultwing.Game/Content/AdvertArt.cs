using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The artwork of our simulated adverts and their screens, drawn as vector sprites: three made-up
/// adverts (Vaultwing itself, a match-three garden and a boat racer) and the no-advert picture.
/// </summary>
public static class AdvertArt
{
    /// <summary>What one made-up advert says and how it looks.</summary>
    /// <summary>What one made-up advert says and how it looks; ground (when set) fills the screen below the artwork.</summary>
    public sealed record Creative(string title, string tagline, string action, Color skyTop, Color skyBottom, Color actionFace, Color actionInk,
        Func<Sprite> art, Color? ground = null);

    public static readonly Creative[] Creatives =
    {
        new("VAULTWING", "Spin it. Flip it. Stick the landing.", "PLAY NOW",
            Color.FromHex("#49B8FF"), Color.FromHex("#FFD37A"), Color.FromHex("#FF5A5F"), Color.white, Halfpipe, Color.FromHex("#3C8F5A")),
        new("GEM GARDEN", "Match three. Make the garden bloom!", "INSTALL",
            Color.FromHex("#6E3CE0"), Color.FromHex("#F05AA8"), Color.FromHex("#FFD23F"), Color.FromHex("#3A1A73"), GemBoard),
        new("TURBO TIDES", "Race the waves. Rule the bay.", "GET IT FREE",
            Color.FromHex("#0A6FD6"), Color.FromHex("#5FD3F0"), Color.FromHex("#FF8A1F"), Color.white, Speedboat, Color.FromHex("#0B5FB8")),
    };

    public static Creative For(int creative) => Creatives[Math.Abs(creative) % Creatives.Length];

    static Vector2 V(float x, float y) => new(x, y);

    // A half-pipe at sunset with a rider flipping above the lip.
    static Sprite Halfpipe()
    {
        var s = new Sprite("ad-vaultwing", 1000, 1000);
        s.Circle(830, 690, 150, new Color(1, 0.95f, 0.7f, 0.25f)).Untinted();
        s.Circle(830, 690, 110, Color.FromHex("#FFF3B0")).Untinted();
        // Hills.
        s.Ellipse(-200, 180, 800, 420, Color.FromHex("#7FD67A")).Untinted();
        s.Ellipse(400, 160, 900, 380, Color.FromHex("#5CC46A")).Untinted();
        // The ramp: a deck on each side and the curved transition between.
        var pts = new List<Vector2> { V(40, 80), V(40, 520) };
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16f;
            pts.Add(V(500 - 380 * MathF.Cos(a), 520 - 380 * MathF.Sin(a)));
        }
        pts.Add(V(960, 520));
        pts.Add(V(960, 80));
        s.Polygon(Color.FromHex("#2BB5A0"), pts.ToArray()).Outline(10, Color.FromHex("#16776A")).Untinted();
        s.Rect(20, 510, 160, 24, Color.FromHex("#F4F4F4"), 8).Untinted();
        s.Rect(820, 510, 160, 24, Color.FromHex("#F4F4F4"), 8).Untinted();
        s.Rect(0, 0, 1000, 90, Color.FromHex("#3C8F5A")).Untinted();
        // Motion arc of the jump.
        s.Add(new ShapeLayer { kind = ShapeKind.Ring, box = new Rect(560, 380, 420, 420), color = new Color(1, 1, 1, 0.7f), thickness = 10, startAngle = 95, sweep = 70, tinted = false });
        // The rider: two wheels, a frame, a body leaning into the flip.
        const float cx = 640, cy = 720;
        s.Ring(cx - 70, cy - 40, 46, 12, Color.FromHex("#1D2333")).Untinted();
        s.Ring(cx + 70, cy - 10, 46, 12, Color.FromHex("#1D2333")).Untinted();
        s.Line(12, Color.FromHex("#FF5A5F"), V(cx - 70, cy - 40), V(cx, cy - 10), V(cx + 70, cy - 10), V(cx + 40, cy + 30), V(cx, cy - 10)).Untinted();
        s.Line(26, Color.FromHex("#FFB020"), V(cx + 10, cy + 10), V(cx - 10, cy + 90)).Untinted();
        s.Circle(cx - 16, cy + 118, 30, Color.FromHex("#FF5A5F")).Untinted();
        s.Line(14, Color.FromHex("#1D2333"), V(cx - 10, cy + 70), V(cx + 40, cy + 34)).Untinted();
        return s;
    }

    // A board of bright gems.
    static Sprite GemBoard()
    {
        var s = new Sprite("ad-gems", 1000, 1000);
        s.Rect(110, 50, 780, 780, new Color(1, 1, 1, 0.18f), 60).Untinted();
        Color[] gems = { Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3EC1FF"), Color.FromHex("#4ADE80"), Color.FromHex("#C084FC") };
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                float x = 200 + c * 200, y = 140 + r * 200;
                s.Rect(x - 86, y - 86, 172, 172, new Color(1, 1, 1, 0.22f), 30).Untinted();
                Color g = gems[(r * 3 + c * 2) % gems.Length];
                switch ((r + c) % 3)
                {
                    case 0: s.Star(x, y, 70, g, 5, 0.55f).Outline(6, Color.white).Untinted(); break;
                    case 1: s.Polygon(g, V(x, y + 72), V(x + 62, y), V(x, y - 72), V(x - 62, y)).Outline(6, Color.white).Untinted(); break;
                    default: s.Circle(x, y, 62, g).Outline(6, Color.white).Untinted(); break;
                }
                s.Circle(x - 20, y + 22, 14, new Color(1, 1, 1, 0.8f)).Untinted();
            }
        s.Star(870, 800, 60, Color.FromHex("#FFF3B0"), 4, 0.3f).Untinted();
        s.Star(130, 70, 40, Color.FromHex("#FFF3B0"), 4, 0.3f).Untinted();
        return s;
    }

    // A speedboat jumping a wave.
    static Sprite Speedboat()
    {
        var s = new Sprite("ad-boat", 1000, 1000);
        s.Circle(150, 700, 90, Color.FromHex("#FFF1A8")).Untinted();
        for (int band = 2; band >= 0; band--)
        {
            var wave = new List<Vector2>();
            for (int i = 0; i <= 20; i++)
            {
                float x = i * 50;
                wave.Add(V(x, 150 + band * 120 + 30 * MathF.Sin(i * 0.9f + band)));
            }
            wave.Add(V(1000, 0));
            wave.Add(V(0, 0));
            Color sea = Color.Lerp(Color.FromHex("#0B5FB8"), Color.FromHex("#3FC8E4"), band / 2f);
            s.Polygon(sea, wave.ToArray()).Untinted();
            s.Line(10, new Color(1, 1, 1, 0.8f), wave.Take(21).ToArray()).Untinted();
        }
        // Hull, cabin, stripe and splash, tilted up out of the wave.
        s.Polygon(Color.FromHex("#FF3B30"), V(250, 520), V(800, 600), V(720, 470), V(300, 430)).Outline(8, Color.FromHex("#8E1B16")).Untinted();
        s.Polygon(Color.white, V(420, 540), V(600, 565), V(560, 650), V(450, 630)).Outline(6, Color.FromHex("#1D2333")).Untinted();
        s.Line(14, Color.white, V(300, 470), V(740, 530)).Untinted();
        s.Circle(220, 440, 46, new Color(1, 1, 1, 0.9f)).Untinted();
        s.Circle(170, 400, 32, new Color(1, 1, 1, 0.8f)).Untinted();
        s.Circle(260, 380, 26, new Color(1, 1, 1, 0.7f)).Untinted();
        return s;
    }

    /// <summary>A soft many-pointed burst (behind a reward icon).</summary>
    public static Sprite Burst()
    {
        var s = new Sprite("burst", 100, 100);
        s.Star(50, 50, 50, Color.white, 16, 0.3f);
        return s;
    }

    /// <summary>
    /// The fade popup's picture when no advert can be shown: a screen with a play mark under a
    /// "no" sign. It carries the message alone, since the popup shows it without text.
    /// </summary>
    public static Sprite NoAdvert()
    {
        var s = new Sprite("no-advert", 420, 300);
        s.Rect(0, 0, 420, 300, Theme.navy, 46).Outline(6, Theme.navyLine).Untinted();
        s.Rect(90, 70, 240, 160, Theme.navyLight, 24).Outline(6, Theme.tealLight).Untinted();
        s.Polygon(Theme.tealLight, V(180, 110), V(180, 190), V(246, 150)).Untinted();
        s.Circle(300, 88, 58, Theme.red).Outline(6, Color.white).Untinted();
        s.Line(16, Color.white, V(268, 56), V(332, 120)).Untinted();
        return s;
    }
}
