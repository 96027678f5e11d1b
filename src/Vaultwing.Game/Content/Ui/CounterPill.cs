using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>A coin or gem read-out: an icon and a number that counts to its new value and pops.</summary>
public sealed class CounterPill : Behaviour
{
    public Text? label;
    public Image? icon;
    public RectTransform? iconRect;
    /// <summary>Seconds a change takes to count through.</summary>
    public float countDuration = 0.6f;

    long target;
    double shown;
    double rate;

    public long value => target;

    /// <summary>Shows a value: counting up or down to it, or at once.</summary>
    public void SetValue(long v, bool immediate = false)
    {
        if (immediate || !isActiveAndEnabled)
        {
            target = v;
            shown = v;
            Refresh();
            return;
        }
        if (v == target) return;
        target = v;
        rate = Math.Abs(target - shown) / Math.Max(countDuration, 0.05);
        if (iconRect is not null) UiMotion.Pulse(iconRect);
    }

    protected override void Awake() => Refresh();

    protected override void Update()
    {
        if (shown == target) return;
        double step = Math.Max(rate * world.deltaTime, 1);
        shown = shown < target ? Math.Min(target, shown + step) : Math.Max(target, shown - step);
        Refresh();
    }

    void Refresh()
    {
        if (label is not null) label.text = Format((long)Math.Round(shown));
    }

    /// <summary>Thousands grouped with commas; millions shortened ("1.25M").</summary>
    public static string Format(long v)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (Math.Abs(v) >= 10_000_000) return (v / 1_000_000.0).ToString("0.##", inv) + "M";
        return v.ToString("N0", inv);
    }
}
