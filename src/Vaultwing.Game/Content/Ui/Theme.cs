using System.Numerics;
using Vaultwing.Platform;

// The kit lives in the Content namespace: a Content.Ui namespace would hide the engine's Ui helper from scene code.
namespace Vaultwing.Game.Content;

/// <summary>Text roles with their sizes (em, reference-canvas units).</summary>
public enum TextStyle { Caption, Body, Label, Button, Heading, Title, Hero }

/// <summary>
/// The look of every screen: a bright, friendly palette (deep navy and teal panels, warm yellow and
/// orange accents, white text), one set of corner radii, outlines and shadows, and the text sizes.
/// </summary>
public static class Theme
{
    static Color H(string hex) => Color.FromHex(hex);

    // Panels and surfaces.
    public static readonly Color navy = H("#1A2747");
    public static readonly Color navyDark = H("#111A33");
    public static readonly Color navyLight = H("#263A66");
    public static readonly Color navyLine = H("#34508A");
    public static readonly Color teal = H("#17B3A8");
    public static readonly Color tealDark = H("#0E7F78");
    public static readonly Color tealLight = H("#4FE0D5");

    // Accents.
    public static readonly Color yellow = H("#FFD23F");
    public static readonly Color orange = H("#FF9A1F");
    public static readonly Color orangeDark = H("#E86A00");
    public static readonly Color green = H("#3DDC84");
    public static readonly Color greenDark = H("#1FA45C");
    public static readonly Color red = H("#FF4D5E");
    public static readonly Color redDark = H("#C42B3D");
    public static readonly Color purple = H("#9B5CFF");

    // Currencies.
    public static readonly Color coin = H("#FFC933");
    public static readonly Color coinDark = H("#C9780A");
    public static readonly Color coinLight = H("#FFE78A");
    public static readonly Color gem = H("#3ED6FF");
    public static readonly Color gemDark = H("#1579B8");
    public static readonly Color gemLight = H("#A8F3FF");

    // Text.
    public static readonly Color text = Color.white;
    public static readonly Color textMuted = H("#A9B8DA");
    public static readonly Color textDark = H("#1A2747");
    public static readonly Color textAccent = H("#FFD23F");

    // Overlays and depth.
    public static readonly Color dim = new(0.03f, 0.05f, 0.12f, 0.62f);
    public static readonly Color shadow = new(0f, 0f, 0.05f, 0.38f);
    public static readonly Vector2 shadowOffset = new(0, -10);
    public const float shadowSoftness = 26f;
    public static readonly Color textShadow = new(0f, 0f, 0.08f, 0.45f);

    // Shapes.
    public const float radiusSmall = 18f;
    public const float radiusMedium = 30f;
    public const float radiusLarge = 46f;
    public const float radiusPill = 999f;
    public const float outline = 5f;

    /// <summary>Standard heights of controls.</summary>
    public const float buttonHeight = 140f;
    public const float smallButtonHeight = 104f;
    public const float iconButtonSize = 124f;
    public const float pillHeight = 84f;

    public static float Size(TextStyle s) => s switch
    {
        TextStyle.Caption => 30f,
        TextStyle.Body => 38f,
        TextStyle.Label => 44f,
        TextStyle.Button => 52f,
        TextStyle.Heading => 60f,
        TextStyle.Title => 76f,
        TextStyle.Hero => 110f,
        _ => 40f,
    };

    public static bool Bold(TextStyle s) => s is TextStyle.Button or TextStyle.Heading or TextStyle.Title or TextStyle.Hero or TextStyle.Label;

    /// <summary>The colour moved towards white by <paramref name="amount"/> (0 to 1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.white, amount).WithAlpha(c.a);

    /// <summary>The colour moved towards black by <paramref name="amount"/> (0 to 1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.black, amount).WithAlpha(c.a);

    /// <summary>The colour at <paramref name="brightness"/> of its brightness (below 1 darker), keeping its alpha.</summary>
    public static Color Dim(Color c, float brightness) => new(c.r * brightness, c.g * brightness, c.b * brightness, c.a);
}
