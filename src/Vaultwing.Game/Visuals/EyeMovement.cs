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

    // A blink is stepped here rather than in a routine: a routine and its iterators are allocated on
    // every blink, and riders blink all the time. Steps match the routine frame for frame.
    enum Blink { None, Closing, Opening }

    Blink blink;
    Vector3 blinkScale;

    protected override void OnDisable()
    {
        // As a routine would be stopped with its object.
        blink = Blink.None;
    }

    protected override void Update()
    {
        if (!scalesTaken) return;
        if (blink != Blink.None) StepBlink();
        blinkTimer -= Time.deltaTime;
        if (blinkTimer > 0f) return;
        if (leftEye is not null && rightEye is not null)
        {
            blink = Blink.Closing;
            blinkScale = leftEye.transform.localScale;
            Close();
        }
        SetBlinkTimer();
    }

    void StepBlink()
    {
        if (leftEye is null || rightEye is null)
        {
            blink = Blink.None;
            return;
        }
        if (blink == Blink.Opening)
        {
            Open();
            return;
        }
        // Shut eyes stay shut for a frame before opening.
        if (blinkScale.Z > 0f)
        {
            Close();
            return;
        }
        blink = Blink.Opening;
        blinkScale = leftEye.transform.localScale;
        Open();
    }

    void Close()
    {
        blinkScale.Z = MathF.Max(0f, blinkScale.Z - blinkSpeed * Time.deltaTime);
        leftEye!.transform.localScale = blinkScale;
        rightEye!.transform.localScale = blinkScale;
    }

    void Open()
    {
        float target = MathF.Max(_leftDefaultScale.Z, _rightDefaultScale.Z);
        blinkScale.Z += blinkSpeed * Time.deltaTime;
        if (blinkScale.Z >= target)
        {
            blinkScale.Z = target;
            blink = Blink.None;
        }
        leftEye!.transform.localScale = blinkScale;
        rightEye!.transform.localScale = blinkScale;
    }
}
