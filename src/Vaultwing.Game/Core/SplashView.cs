/*
 * Drives the splash from a single clock, t: Update advances it, triggers the manager's sound once,
 * and Apply computes each element's pose from it. The eased parts overlap and then hold their
 * final values, while the glow keeps breathing.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The splash animation: the emblem pops in and rings the splash sound, the title rises and the
/// tagline fades in; a soft glow breathes behind the emblem.
/// </summary>
public sealed class SplashView : Behaviour
{
    public SplashSceneManager? manager;
    public RectTransform? emblem;
    public RectTransform? glow;
    public RectTransform? title;
    public Text? titleText;
    public Text? tagline;
    public float soundAt = 0.35f;

    float t;
    bool soundPlayed;
    Vector2 titleHome;

    protected override void Awake()
    {
        if (title is not null) titleHome = title.anchoredPosition;
        // Needs titleHome first, and puts everything in its starting pose before the first Update.
        Apply();
    }

    protected override void Update()
    {
        t += world.deltaTime;
        if (!soundPlayed && t >= soundAt)
        {
            soundPlayed = true;
            manager?.PlaySound();
        }
        Apply();
    }

    void Apply()
    {
        if (emblem is not null)
        {
            // OutBack gives 0 at t = 0, so the floor keeps the scale above zero.
            float k = MathF.Max(0.001f, ScreenMotion.OutBack(t / 0.55f, 2.2f));
            emblem.localScale = new Vector3(k, k, 1);
            emblem.localRotation = Rotation.Euler(0, 0, (1f - ScreenMotion.OutCubic(t / 0.7f)) * -18f);
        }
        if (glow is not null)
        {
            float breathe = 1f + 0.05f * MathF.Sin(t * 2.4f);
            float k = MathF.Max(0.001f, ScreenMotion.OutCubic(t / 0.8f) * breathe);
            glow.localScale = new Vector3(k, k, 1);
        }
        if (title is not null && titleText is not null)
        {
            // The easing clamps its input, so the title stays hidden 60 units low until 0.3
            // seconds and is home at 0.8.
            float k = ScreenMotion.OutCubic((t - 0.3f) / 0.5f);
            title.anchoredPosition = titleHome + new Vector2(0, (1f - k) * -60f);
            titleText.color = titleText.color.WithAlpha(k);
            titleText.shadowColor = titleText.shadowColor.WithAlpha(0.35f * k);
        }
        // Fades in from 0.7 to 1.2 seconds, up to an alpha of 0.85.
        if (tagline is not null) tagline.color = tagline.color.WithAlpha(0.85f * ScreenMotion.OutCubic((t - 0.7f) / 0.5f));
    }
}
