using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>The streak bar's entrance and exit, and its warning flash in the last second.</summary>
public sealed class StreakBarView : Behaviour
{
    public SceneObject? root;
    public ProgressBar? bar;
    public Image? fill;
    public Color fillColor = Color.white;
    public Color warnColor = Color.white;
    /// <summary>Fraction of the bar below which it flashes.</summary>
    public float warnBelow = 0.34f;

    float t;

    public void Show(bool _state)
    {
        if (root is null) return;
        if (_state) UiMotion.Show(root, Motion.Pop);
        else UiMotion.Hide(root, Motion.Fade);
    }

    protected override void LateUpdate()
    {
        if (fill is null || bar is null || root is null || !root.activeInHierarchy) return;
        t += world.deltaTime;
        float v = bar.displayedValue;
        if (v > warnBelow)
        {
            fill.color = fillColor;
            return;
        }
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 18f);
        fill.color = Color.Lerp(fillColor, warnColor, pulse);
    }
}
