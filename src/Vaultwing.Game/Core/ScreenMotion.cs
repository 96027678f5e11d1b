namespace Vaultwing.Game;

/// <summary>Easing curves shared by the screen animations.</summary>
public static class ScreenMotion
{
    /// <summary>Ease-out with a small overshoot, for pops.</summary>
    public static float OutBack(float t, float overshoot = 1.70158f)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        return 1f + t * t * ((overshoot + 1f) * t + overshoot);
    }

    public static float OutCubic(float t)
    {
        t = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - t * t * t;
    }

    public static float InOutSine(float t) => 0.5f - 0.5f * MathF.Cos(Math.Clamp(t, 0f, 1f) * MathF.PI);
}
