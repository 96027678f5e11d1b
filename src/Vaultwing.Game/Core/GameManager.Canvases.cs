using Vaultwing.Platform;

namespace Vaultwing.Game;

// Canvas slots, their scalers and the main-menu counters.
public sealed partial class GameManager
{
    /// <summary>1 reward fly-outs, 2 in-game layer, 3 map page, 4 rider page, 5 bike page, 6 prize page, 7 trick page, 8 tutorial (0 unused).</summary>
    public Canvas?[] canvases = Array.Empty<Canvas?>();
    public CanvasScaler[] canvasScalers = Array.Empty<CanvasScaler>();
    public Text? playerCoinText;
    public Text? playerGemText;
    /// <summary>The price icons of an advert and of gems, for buttons that finish something early.</summary>
    public Sprite? extendedAdsIcon;
    public Sprite? gemIcon;

    public Canvas? GetCanvas(int _index) => _index >= 0 && _index < canvases.Length ? canvases[_index] : null;

    void SetScalersMatch(float _match)
    {
        foreach (CanvasScaler s in canvasScalers) s.matchWidthOrHeight = _match;
    }
}
