namespace Vaultwing.Platform;

/// <summary>Frame time of the current world. Inside a physics step deltaTime is the fixed step.</summary>
public static class Time
{
    static World W => World.Current ?? throw new InvalidOperationException("No current world.");

    public static float deltaTime => W.deltaTime;
    public static float fixedDeltaTime => World.FixedDeltaTime;
    public static float time => (float)W.time;
    public static double timeAsDouble => W.time;
    public static int frameCount => W.frameCount;
}
