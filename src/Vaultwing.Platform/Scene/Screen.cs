namespace Vaultwing.Platform;

/// <summary>The screen the current world is shown on.</summary>
public static class Screen
{
    static World W => World.Current ?? throw new InvalidOperationException("No current world.");

    public static int width => W.screenWidth;
    public static int height => W.screenHeight;
}
