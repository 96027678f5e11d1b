using Vaultwing.Game.DevTools;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// --demo: a new player's first session, played by the game's own first-session player on a store of
/// its own in memory (the player's save is neither read nor touched). With --demo-shots the window
/// saves a picture of each tutorial step once it has been up long enough to be read.
/// </summary>
public sealed class Demo
{
    readonly string? shotsDir;
    readonly Queue<string> shots = new();
    readonly FirstSessionPlayer player;
    bool reported;

    Demo(World world, string? shotsDir)
    {
        this.shotsDir = shotsDir;
        player = FirstSessionPlayer.Attach(world);
        player.StepSettled += OnStepSettled;
        player.LessonHeld += step =>
        {
            if (shotsDir is not null) shots.Enqueue(Path.Combine(shotsDir, $"step-{step:D2}-held.png"));
        };
    }

    public static Demo Start(World world, string? shotsDir)
    {
        Log.Info("demo: a new player's first session, played by itself; nothing is saved");
        return new Demo(world, shotsDir);
    }

    /// <summary>The next picture to take this frame, if one is due.</summary>
    public string? NextShot() => shots.Count > 0 ? shots.Dequeue() : null;

    /// <summary>Once the session is over (or stuck), says so once in the log.</summary>
    public void Update()
    {
        if (reported || !player.IsOver) return;
        reported = true;
        if (player.deadEnd is { } stuck) Log.Error($"demo: stopped at a dead end: {stuck}");
        else Log.Info($"demo: the first session is over ({player.stepLog.Count} tutorial changes: {string.Join("; ", player.stepLog)})");
        if (shotsDir is not null) shots.Enqueue(Path.Combine(shotsDir, "end.png"));
    }

    void OnStepSettled(int _step)
    {
        if (shotsDir is not null) shots.Enqueue(Path.Combine(shotsDir, $"step-{_step:D2}.png"));
    }
}
