using System.Globalization;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Shows a slider's value in percent beside it, and dims the fill while it is at 0.</summary>
public sealed class SliderReadout : Behaviour
{
    public Slider? slider;
    public Text? text;

    int shown = -1;

    protected override void LateUpdate()
    {
        if (slider is null || text is null) return;
        int percent = (int)MathF.Round(slider.value * 100f);
        if (percent == shown) return;
        shown = percent;
        text.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        text.color = percent > 0 ? Theme.text : Theme.textMuted;
    }
}
