using System.Runtime.CompilerServices;
using System.Text.Json;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// The developer panel's switches for one world, all off unless a host turns them on (the desktop's
/// --dev flag or the data folder's dev.json). The game scene hands them to the
/// <see cref="DeveloperFunctionController"/> it builds.
/// </summary>
public sealed record DeveloperSwitches
{
    /// <summary>The developer settings file in the data folder.</summary>
    public const string FileName = "dev.json";

    public bool trackFPS { get; init; }
    public bool removeTutorial { get; init; }
    public bool testAd { get; init; }
    public bool showInGameDevConsole { get; init; }

    public static readonly DeveloperSwitches Off = new();

    public bool Any => trackFPS || removeTutorial || testAd || showInGameDevConsole;

    /// <summary>Each switch on when it is on in either.</summary>
    public DeveloperSwitches Or(DeveloperSwitches _other) => new()
    {
        trackFPS = trackFPS || _other.trackFPS,
        removeTutorial = removeTutorial || _other.removeTutorial,
        testAd = testAd || _other.testAd,
        showInGameDevConsole = showInGameDevConsole || _other.showInGameDevConsole,
    };

    /// <summary>The switches that are on, by their --dev names ("none" when none is).</summary>
    public override string ToString()
    {
        var on = new List<string>();
        if (trackFPS) on.Add("fps");
        if (showInGameDevConsole) on.Add("console");
        if (removeTutorial) on.Add("remove-tutorial");
        if (testAd) on.Add("test-ads");
        return on.Count == 0 ? "none" : string.Join(",", on);
    }

    /// <summary>
    /// Reads a comma list of switch names (fps, console, remove-tutorial, test-ads, all). Returns
    /// what is wrong, or null; unknown names are an error rather than a guess.
    /// </summary>
    public static string? ParseList(string _text, out DeveloperSwitches _switches)
    {
        _switches = Off;
        var s = Off;
        foreach (string raw in _text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "fps": s = s with { trackFPS = true }; break;
                case "console": s = s with { showInGameDevConsole = true }; break;
                case "remove-tutorial": s = s with { removeTutorial = true }; break;
                case "test-ads": s = s with { testAd = true }; break;
                case "all": s = new DeveloperSwitches { trackFPS = true, showInGameDevConsole = true, removeTutorial = true, testAd = true }; break;
                default: return $"unknown switch '{raw}' (known: fps, console, remove-tutorial, test-ads, all).";
            }
        }
        _switches = s;
        return null;
    }

    /// <summary>
    /// Reads dev.json: one object whose keys are the switch fields (trackFPS, removeTutorial, testAd,
    /// showInGameDevConsole) with true or false. A file that does not read turns nothing on; a key
    /// that is unknown or not a true/false is skipped. Each problem is one line in <paramref name="_problems"/>.
    /// </summary>
    public static DeveloperSwitches FromJson(string _text, List<string> _problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(_text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            _problems.Add($"{FileName} is not JSON ({ex.Message}); no developer switch is on");
            return Off;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"{FileName} is not one JSON object; no developer switch is on");
                return Off;
            }
            var s = Off;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    _problems.Add($"{FileName}: '{p.Name}' is not true or false; skipped");
                    continue;
                }
                bool on = p.Value.GetBoolean();
                switch (p.Name)
                {
                    case nameof(trackFPS): s = s with { trackFPS = on }; break;
                    case nameof(removeTutorial): s = s with { removeTutorial = on }; break;
                    case nameof(testAd): s = s with { testAd = on }; break;
                    case nameof(showInGameDevConsole): s = s with { showInGameDevConsole = on }; break;
                    default: _problems.Add($"{FileName}: unknown switch '{p.Name}'; skipped"); break;
                }
            }
            return s;
        }
    }

    static readonly ConditionalWeakTable<World, DeveloperSwitches> byWorld = new();

    /// <summary>Sets a world's switches; call before the game scene loads (the splash gives three seconds).</summary>
    public static void Configure(World _world, DeveloperSwitches _switches) => byWorld.AddOrUpdate(_world, _switches);

    public static DeveloperSwitches For(World _world) => byWorld.TryGetValue(_world, out DeveloperSwitches? s) ? s : Off;
}
