using System.Collections;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Visuals;

/// <summary>Blinks a rider's eyes (scaling them flat along their local z) at a randomised rate.</summary>
public sealed class EyeMovement : Behaviour
{
    public SceneObject? leftEye;
    public SceneObject? rightEye;
    /// <summary>Blinks per minute.</summary>
    public float blinkRate = 20f;
    /// <summary>Closing and opening speed, local z scale per second.</summary>
    public float blinkSpeed = 5f;
    public bool randomiseRate = true;
    /// <summary>Seconds to the next blink.</summary>
    public float blinkTimer = 60f;
    public Vector3 _leftDefaultScale;
    public Vector3 _rightDefaultScale;

    bool scalesTaken;

    protected override void OnEnable()
    {
        if (scalesTaken || leftEye is null || rightEye is null) return;
        _leftDefaultScale = leftEye.transform.localScale;
        _rightDefaultScale = rightEye.transform.localScale;
        scalesTaken = true;
        SetBlinkTimer();
    }

    void SetBlinkTimer()
    {
        blinkTimer = 60f / blinkRate;
        if (randomiseRate) blinkTimer += GameRandom.value * blinkRate;
    }

    protected override void Update()
    {
        if (!scalesTaken) return;
        blinkTimer -= Time.deltaTime;
        if (blinkTimer > 0f) return;
        StartRoutine(Blink());
        SetBlinkTimer();
    }

    IEnumerator Blink()
    {
        yield return CloseEyes();
        yield return OpenEyes();
    }

    IEnumerator CloseEyes()
    {
        if (leftEye is null || rightEye is null) yield break;
        Vector3 s = leftEye.transform.localScale;
        while (true)
        {
            s.Z = MathF.Max(0f, s.Z - blinkSpeed * Time.deltaTime);
            leftEye.transform.localScale = s;
            rightEye.transform.localScale = s;
            // Shut eyes stay shut for a frame before opening.
            yield return null;
            if (s.Z <= 0f) yield break;
        }
    }

    IEnumerator OpenEyes()
    {
        if (leftEye is null || rightEye is null) yield break;
        Vector3 s = leftEye.transform.localScale;
        float target = MathF.Max(_leftDefaultScale.Z, _rightDefaultScale.Z);
        while (true)
        {
            s.Z += blinkSpeed * Time.deltaTime;
            if (s.Z >= target) s.Z = target;
            leftEye.transform.localScale = s;
            rightEye.transform.localScale = s;
            if (s.Z >= target) yield break;
            yield return null;
        }
    }
}
