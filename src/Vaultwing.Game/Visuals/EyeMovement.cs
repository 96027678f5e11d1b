using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Visuals;

/// <summary>
/// Blinks a rider's eyes (scaling them flat along their local z) at a randomised rate. The blink
/// closes the eyes frame by frame, then opens them; it is stepped here rather than as a timed
/// routine so that blinking allocates nothing while riding.
/// </summary>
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

    enum Phase { Open, Closing, Opening }

    bool scalesTaken;
    Phase phase;
    Vector3 blinkScale;
    float openTarget;

    /// <summary>True while a blink is closing or opening the eyes.</summary>
    public bool blinking => phase != Phase.Open;

    protected override void OnEnable()
    {
        if (scalesTaken || leftEye is null || rightEye is null) return;
        _leftDefaultScale = leftEye.transform.localScale;
        _rightDefaultScale = rightEye.transform.localScale;
        scalesTaken = true;
        SetBlinkTimer();
    }

    protected override void OnDisable()
    {
        // A blink cut short by hiding the model leaves the eyes open.
        if (phase == Phase.Open || leftEye is null || rightEye is null) return;
        phase = Phase.Open;
        leftEye.transform.localScale = _leftDefaultScale;
        rightEye.transform.localScale = _rightDefaultScale;
    }

    void SetBlinkTimer()
    {
        blinkTimer = 60f / blinkRate;
        if (randomiseRate) blinkTimer += GameRandom.value * blinkRate;
    }

    protected override void Update()
    {
        if (!scalesTaken) return;
        if (phase == Phase.Closing) CloseEyes();
        else if (phase == Phase.Opening) OpenEyes();
        blinkTimer -= Time.deltaTime;
        if (blinkTimer > 0f) return;
        Blink();
        SetBlinkTimer();
    }

    /// <summary>Closes the eyes to the end, then opens them to the end.</summary>
    void Blink()
    {
        if (leftEye is null || rightEye is null) return;
        blinkScale = leftEye.transform.localScale;
        phase = Phase.Closing;
        CloseEyes();
    }

    /// <summary>One frame of closing, from the left eye's shape: z shrinks at the blink speed, stopping at 0.</summary>
    void CloseEyes()
    {
        blinkScale.Z = MathF.Max(0f, blinkScale.Z - blinkSpeed * Time.deltaTime);
        Apply(blinkScale);
        if (blinkScale.Z > 0f) return;
        // Shut eyes stay shut for this frame; opening starts from the left eye's shape on the next.
        phase = Phase.Opening;
        blinkScale = leftEye!.transform.localScale;
        openTarget = MathF.Max(_leftDefaultScale.Z, _rightDefaultScale.Z);
    }

    /// <summary>One frame of opening: z grows at the blink speed up to the larger open depth.</summary>
    void OpenEyes()
    {
        blinkScale.Z += blinkSpeed * Time.deltaTime;
        if (blinkScale.Z >= openTarget)
        {
            blinkScale.Z = openTarget;
            phase = Phase.Open;
        }
        Apply(blinkScale);
    }

    void Apply(Vector3 s)
    {
        leftEye!.transform.localScale = s;
        rightEye!.transform.localScale = s;
    }
}
