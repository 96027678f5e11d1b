using System.Globalization;
using System.Text;

namespace Vaultwing.Game.Settings;

/// <summary>
/// The player's settings beyond the two volumes of "audio": display, interface size, the ghost,
/// the sliders' levels and the key bindings. Saved under "settings" as one line of fields joined
/// by '|', the first the format's version, each other one a name, ':' and its value:
/// <code>1|fullscreen:0|size:540x960|fps:60|vsync:1|ui:100|ghost:1|sfx:100|music:100|keys:D1,D2,D3,D4,D5,D6,D7,D8,Space,Escape</code>
/// Flags are 0 or 1; size is one of <see cref="WindowSizes"/>; fps one of <see cref="FrameCaps"/>
/// (0 uncapped); ui one of <see cref="UiScales"/> (percent); sfx and music the sliders' levels in
/// percent (0–100), kept here so that a muted channel comes back at its level; keys the ten
/// rebindable actions' keys by name (<see cref="KeyBindings"/>). Numbers are plain ASCII digits.
/// A text of another version, or with a field missing, repeated, unknown or out of range, is not
/// used at all: the defaults stand.
/// </summary>
public sealed class GameSettings
{
    public const int FormatVersion = 1;

    /// <summary>Window sizes of the portrait game, in pixels.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(450, 800), (540, 960), (720, 1280), (900, 1600), (1080, 1920)];
    public const int DefaultWindowSize = 1;
    /// <summary>Frame caps in frames per second; 0 is uncapped.</summary>
    public static readonly int[] FrameCaps = [60, 120, 0];
    /// <summary>Interface sizes in percent of the fit to the window.</summary>
    public static readonly int[] UiScales = [70, 80, 90, 100];

    public bool fullScreen;
    /// <summary>Index into <see cref="WindowSizes"/>: the window's size when not in full screen.</summary>
    public int windowSize = DefaultWindowSize;
    public int frameCap = 60;
    public bool vSync = true;
    public int uiScale = 100;
    /// <summary>Whether the ghost of the map's best run rides along.</summary>
    public bool showGhost = true;
    public int effectsLevel = 100;
    public int musicLevel = 100;
    public readonly KeyBindings keys = new();

    static readonly string[] fieldNames = ["fullscreen", "size", "fps", "vsync", "ui", "ghost", "sfx", "music", "keys"];

    public string Format()
    {
        (int w, int h) = WindowSizes[Math.Clamp(windowSize, 0, WindowSizes.Length - 1)];
        var b = new StringBuilder();
        b.Append(FormatVersion.ToString(CultureInfo.InvariantCulture));
        Field(b, "fullscreen", Flag(fullScreen));
        Field(b, "size", Int(w) + "x" + Int(h));
        Field(b, "fps", Int(frameCap));
        Field(b, "vsync", Flag(vSync));
        Field(b, "ui", Int(uiScale));
        Field(b, "ghost", Flag(showGhost));
        Field(b, "sfx", Int(effectsLevel));
        Field(b, "music", Int(musicLevel));
        Field(b, "keys", keys.Format());
        return b.ToString();
    }

    static void Field(StringBuilder b, string name, string value) => b.Append('|').Append(name).Append(':').Append(value);
    static string Flag(bool v) => v ? "1" : "0";
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the saved text. Empty or missing text gives the defaults with no problem; text that
    /// cannot be used whole gives the defaults and says why in <paramref name="_problem"/>.
    /// </summary>
    public static GameSettings Parse(string? _data, out string? _problem)
    {
        _problem = null;
        if (string.IsNullOrEmpty(_data)) return new GameSettings();
        var s = new GameSettings();
        _problem = s.Read(_data);
        return _problem is null ? s : new GameSettings();
    }

    string? Read(string data)
    {
        string[] fields = data.Split('|');
        if (fields[0] != Int(FormatVersion)) return "not version " + Int(FormatVersion);
        var seen = new HashSet<string>();
        for (int i = 1; i < fields.Length; i++)
        {
            int colon = fields[i].IndexOf(':');
            if (colon <= 0) return "field " + Int(i) + " has no name";
            string name = fields[i][..colon], value = fields[i][(colon + 1)..];
            if (!seen.Add(name)) return name + " is given twice";
            if (ReadField(name, value) is { } problem) return problem;
        }
        foreach (string name in fieldNames)
            if (!seen.Contains(name)) return name + " is missing";
        return null;
    }

    string? ReadField(string name, string value)
    {
        switch (name)
        {
            case "fullscreen": return ReadFlag(value, out fullScreen) ? null : "fullscreen is not 0 or 1";
            case "vsync": return ReadFlag(value, out vSync) ? null : "vsync is not 0 or 1";
            case "ghost": return ReadFlag(value, out showGhost) ? null : "ghost is not 0 or 1";
            case "size":
                int x = value.IndexOf('x');
                if (x > 0 && ReadInt(value[..x], out int w) && ReadInt(value[(x + 1)..], out int h))
                {
                    int index = Array.IndexOf(WindowSizes, (w, h));
                    if (index >= 0) { windowSize = index; return null; }
                }
                return "size is not one of the window sizes";
            case "fps": return ReadInt(value, out frameCap) && FrameCaps.Contains(frameCap) ? null : "fps is not a frame cap";
            case "ui": return ReadInt(value, out uiScale) && UiScales.Contains(uiScale) ? null : "ui is not an interface size";
            case "sfx": return ReadInt(value, out effectsLevel) && effectsLevel <= 100 ? null : "sfx is not a level";
            case "music": return ReadInt(value, out musicLevel) && musicLevel <= 100 ? null : "music is not a level";
            case "keys":
                if (!KeyBindings.TryParse(value, out KeyBindings k)) return "keys are not ten distinct keys";
                keys.CopyFrom(k);
                return null;
            default: return "unknown field " + name;
        }
    }

    static bool ReadFlag(string v, out bool flag)
    {
        flag = v == "1";
        return v is "0" or "1";
    }

    /// <summary>A non-negative number of ASCII digits (no sign, spaces or other scripts' digits).</summary>
    static bool ReadInt(string v, out int n)
    {
        n = 0;
        if (v.Length is 0 or > 6) return false;
        foreach (char c in v)
        {
            if (c is < '0' or > '9') return false;
            n = n * 10 + (c - '0');
        }
        return true;
    }

    public (int width, int height) WindowPixels => WindowSizes[Math.Clamp(windowSize, 0, WindowSizes.Length - 1)];
}
