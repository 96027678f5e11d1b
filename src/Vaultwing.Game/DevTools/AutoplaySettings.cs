namespace Vaultwing.Game.DevTools;

/// <summary>How the autoplay driver plays.</summary>
public sealed class AutoplaySettings
{
    /// <summary>Runs to play before the driver stops (it then leaves the game idle).</summary>
    public int runs = int.MaxValue;

    /// <summary>After this many flights of a run, land badly on purpose (a trick held on until a landing fails); 0 or less never.</summary>
    public int badLandingAfterFlights;

    /// <summary>
    /// A run that reaches this many flights is ended by the driver (leaving the run) when the bad
    /// landing has not ended it; 0 or less never.
    /// </summary>
    public int maxFlightsPerRun;

    /// <summary>Seconds between the end of a run and the next start when the driver restarts the run itself.</summary>
    public float restartDelay = 2.5f;

    /// <summary>
    /// Marks the first-run tutorial as done in memory (not saved) so runs are never held by a lesson.
    /// </summary>
    public bool skipTutorial = true;

    /// <summary>Seconds into the first run after which the driver pauses it once (and leaves the pause popup open); 0 never.</summary>
    public float pauseAfterSeconds;

    /// <summary>
    /// For screenshots: after this many seconds of riding, freeze the rider (no popup) at the next
    /// moment that shows <see cref="freezeOn"/>; 0 never.
    /// </summary>
    public float freezeAfterSeconds;

    /// <summary>Seconds into a flight before the freeze may hold it (the trick's pose eases in over about half a second).</summary>
    public float freezeAirTime = 0.45f;

    /// <summary>The only trick (by index, 1 to 8) the pilot holds when it is owned; 0 or less any owned trick in turn.</summary>
    public int onlyTrick;

    /// <summary>What the freeze waits for: "trick" (a trick scoring in the air) or "streak" (a streak running while a trick scores).</summary>
    public string freezeOn = "trick";

    /// <summary>
    /// Reads "key=value" pairs separated by ',' or ';' (runs, bad-after, max-flights, restart-delay,
    /// pause-after, freeze-after, freeze-air, freeze-on, trick, tutorial=keep). Unknown keys and unreadable values are skipped.
    /// </summary>
    public static AutoplaySettings Parse(string? _text)
    {
        var s = new AutoplaySettings();
        if (string.IsNullOrWhiteSpace(_text)) return s;
        foreach (string part in _text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            string key = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            bool isInt = int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n);
            bool isFloat = float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f)
                && float.IsFinite(f);
            switch (key)
            {
                case "runs" when isInt && n > 0: s.runs = n; break;
                case "bad-after" when isInt: s.badLandingAfterFlights = n; break;
                case "max-flights" when isInt: s.maxFlightsPerRun = n; break;
                case "restart-delay" when isFloat && f >= 0f: s.restartDelay = f; break;
                case "pause-after" when isFloat && f >= 0f: s.pauseAfterSeconds = f; break;
                case "freeze-after" when isFloat && f >= 0f: s.freezeAfterSeconds = f; break;
                case "freeze-air" when isFloat && f >= 0f: s.freezeAirTime = f; break;
                case "trick" when isInt: s.onlyTrick = n; break;
                case "freeze-on" when value is "trick" or "streak": s.freezeOn = value; break;
                case "tutorial": s.skipTutorial = value != "keep"; break;
            }
        }
        return s;
    }
}
