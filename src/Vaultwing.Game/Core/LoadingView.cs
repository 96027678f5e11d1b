using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The loading screen's motion: a bar that follows the start-up stages, a wheel rolling along it,
/// a gently bobbing emblem, and one tip per showing.
/// </summary>
public sealed class LoadingView : Behaviour
{
    public ProgressBar? bar;
    public RectTransform? barTrack;
    public RectTransform? wheel;
    public RectTransform? emblem;
    public Text? tipText;
    public string[] tips = Array.Empty<string>();

    // Where the bar heads while each stage waits: stage 3's long wait creeps on over its two seconds.
    static readonly float[] stageTargets = { 0.1f, 0.28f, 0.48f, 0.62f, 0.96f, 1f };
    const float CreepSeconds = 2f;

    float t, stageTime;
    int shownStage = -1;
    Vector2 emblemHome;

    protected override void Awake()
    {
        if (emblem is not null) emblemHome = emblem.anchoredPosition;
    }

    protected override void OnEnable()
    {
        t = 0f;
        stageTime = 0f;
        shownStage = -1;
        bar?.SetValueImmediate(0f);
        if (tipText is not null && tips.Length > 0)
            tipText.text = tips[(int)(world.clock.UtcNow.Ticks / TimeSpan.TicksPerSecond % tips.Length)];
    }

    protected override void Update()
    {
        float dt = world.deltaTime;
        t += dt;
        int stage = GameManager.instance.setupStage;
        if (stage != shownStage)
        {
            shownStage = stage;
            stageTime = 0f;
        }
        stageTime += dt;

        if (bar is not null && stage >= 0)
        {
            float target = stageTargets[Math.Min(stage, stageTargets.Length - 1)];
            if (stage == 3)
                target += (stageTargets[4] - target) * 0.85f * ScreenMotion.InOutSine(stageTime / CreepSeconds);
            bar.value = target;
        }

        if (wheel is not null && barTrack is not null && bar is not null)
        {
            float width = barTrack.rect.width;
            float x = -width * 0.5f + width * bar.displayedValue;
            wheel.anchoredPosition = new Vector2(x, wheel.anchoredPosition.Y);
            // Rolls without slipping: the turn follows the distance covered, plus a steady idle spin.
            float radius = MathF.Max(1f, wheel.rect.width * 0.5f);
            float degrees = -(x + width * 0.5f) / radius * (180f / MathF.PI) - t * 90f;
            wheel.localRotation = Rotation.Euler(0, 0, degrees);
        }

        if (emblem is not null)
            emblem.anchoredPosition = emblemHome + new Vector2(0, MathF.Sin(t * 2f) * 10f);
    }
}
