/*
 * Places the camera once per frame from a live offset that other code steers through small
 * setters. Those setters only store flags and targets; Follow, run from LateUpdate, does the
 * easing and writes the position, apart from JumpToStartPos, which writes it at once. The first
 * mode flag that is set ends the frame's work, so the live part runs only with all three clear and
 * the game started. liveCamOffset carries over from frame to frame, so SetBaseCamOffset has to run
 * before a glide or jump that relies on it.
 */
using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>
/// The game camera rig. Four modes in priority order: main menu (fixed offset), game over (glide),
/// pre-game (glide into the live offset) and live, where the offset swings at each bottom crossing,
/// rises in the air and pulls back as the launch speed grows.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public Transform? secondaryTarget;
    public float preGameModeLerpTime = 3f;
    public float zLerpTriggerSpeedMultiplier = 0.5f;
    public Vector3 mainMenuOffSet;
    public Vector3 preGameOffset;
    public Vector3 camOffset;
    public Vector3 gameOverOffset;
    public float leftCamOffset = -1f;
    public float rightCamOffset = 1f;
    public float limitYAddOnValue = 1f;
    public float zLerpOutWeight = 10f;
    public float zLerpInWeight = 25f;
    public float gameOverLerpSpeed = 2.5f;
    public Vector2 limitX;
    public Vector2 limitY;
    /// <summary>
    /// X is a speed, read from the first row only; Y goes to the height limit and Z to the
    /// pull-back target.
    /// </summary>
    public Vector3[] camYZLimitAtSpeed = [];
    /// <summary>
    /// Rows picked by heightIndex: X is the height offset aimed at while rising, Y the fraction of
    /// the gap closed per frame on the way up, Z that fraction on the way back.
    /// </summary>
    public Vector3[] limitYUnbound = [];
    public bool mainMenuMode = true;
    public bool preGameMode;
    public bool gameOverMode;
    public bool lerpLeftOffset;
    public bool lerpRightOffset;
    public bool lastLerpXLeft;
    public bool lerpLiveYOffset;
    public bool peakedY;
    public bool lerpLiveZOffset;
    public Vector3 liveCamOffset;
    public int heightIndex;
    public float receivedSpeed;
    public float lerpSpeed = 1f;
    public float preGameLerpCounter;
    public float preLiveOffsetLerpCounter;
    public float preLiveOffsetLerpTime = 1.25f;
    public float loggedLimitY;
    public float lerpZTarget;
    /// <summary>
    /// Grows with the time spent pulled back and then decays; it sets how slowly Z returns.
    /// </summary>
    public float lerpZCounter;
    public float slerpZVelocity = 1f;
    public float offsetYMultiplier;

    /// <summary>The rider whose crossings and run state steer the live mode.</summary>
    public PlayerController? player;

    public void SetTarget(Transform _target) => target = _target;
    public void SetSecondaryTarget(Transform _target) => secondaryTarget = _target;
    public void ToggleMainMenuMode(bool _state) => mainMenuMode = _state;
    public void ToggleGameOverMode(bool _state) => gameOverMode = _state;

    /// <summary>
    /// Clearing both counters makes each glide last its full time, even if the previous one was cut
    /// short.
    /// </summary>
    public void TogglePreGameMode(bool _state)
    {
        preGameLerpCounter = 0f;
        preLiveOffsetLerpCounter = 0f;
        preGameMode = _state;
    }

    /// <summary>Ends the pre-game glide and puts the camera at its live place at once (instant start).</summary>
    public void JumpToStartPos()
    {
        preGameLerpCounter = 0f;
        preLiveOffsetLerpCounter = 0f;
        preGameMode = false;
        if (target is not null) transform.position = target.position + liveCamOffset;
    }

    /// <summary>
    /// The live offset starts at the pre-game one and is eased towards camOffset later, so play
    /// opens without a jump.
    /// </summary>
    public void SetBaseCamOffset()
    {
        liveCamOffset = preGameOffset;
        lerpZTarget = camOffset.Z;
    }

    public void SetCamOffsetToLeft(float _targetSpeed)
    {
        lerpLeftOffset = true;
        lerpRightOffset = false;
        lerpSpeed = _targetSpeed;
    }

    public void SetCamOffsetToRight(float _targetSpeed)
    {
        lerpRightOffset = true;
        lerpLeftOffset = false;
        lerpSpeed = _targetSpeed;
    }

    /// <summary>
    /// Holds the sideways offset where it is; lastLerpXLeft stays, as the game-over glide still
    /// reads it.
    /// </summary>
    public void DisableCamOffsetX()
    {
        lerpLeftOffset = false;
        lerpRightOffset = false;
    }

    public void SetCamOffsetLimitX(float _limitMin, float _limitMax) => limitX = new Vector2(_limitMin, _limitMax);

    /// <summary>Speed-table lookup: one row per whole unit of speed above the first row's.</summary>
    public void SetCamOffsetLimitYZ(float _speed)
    {
        receivedSpeed = _speed;
        if (camYZLimitAtSpeed.Length == 0) return;
        // With a first row at speed 10, a speed of 12.7 gives (int)2.7, row 2; slower speeds use
        // row 0 and faster ones stop at the last row.
        int r = _speed < camYZLimitAtSpeed[0].X ? 0 : Math.Min((int)(_speed - camYZLimitAtSpeed[0].X), camYZLimitAtSpeed.Length - 1);
        heightIndex = r;
        limitY.Y = loggedLimitY = camYZLimitAtSpeed[r].Y;
        lerpZTarget = camYZLimitAtSpeed[r].Z;
    }

    public void ToggleInAirCamLerpY(bool _state, bool _peaked)
    {
        lerpLiveYOffset = _state;
        peakedY = _peaked;
    }

    public void ToggleInAirCamLerpZ(bool _state) => lerpLiveZOffset = _state;

    public void SetOffsetYMultiplier(float _value) { }

    /// <summary>
    /// Leaves the offsets and mode flags alone; without a current map the last received speed stays
    /// too.
    /// </summary>
    public void ResetValues()
    {
        heightIndex = 0;
        MapObject? map = MapManager.instance.currentMap;
        if (map is not null) receivedSpeed = map.startingSpeed;
    }

    protected override void LateUpdate() => Follow(Time.deltaTime);

    internal void Follow(float dt)
    {
        if (target is null) return;
        Vector3 tp = target.position;

        if (mainMenuMode)
        {
            transform.position = tp + mainMenuOffSet;
            return;
        }
        if (gameOverMode)
        {
            // The sideways game-over offset is dropped when the last swing went left.
            var goal = tp + new Vector3(lastLerpXLeft ? 0f : gameOverOffset.X, gameOverOffset.Y, gameOverOffset.Z);
            transform.position = Vec.Lerp(transform.position, goal, dt * gameOverLerpSpeed);
            return;
        }
        if (preGameMode)
        {
            preGameLerpCounter += dt;
            // The frame that reaches the time limit only ends the mode; the live part takes over
            // on the next one.
            if (preGameLerpCounter < preGameModeLerpTime)
                transform.position = Vec.Lerp(transform.position, tp + liveCamOffset, dt * 5f);
            else
            {
                preGameLerpCounter = 0f;
                preLiveOffsetLerpCounter = 0f;
                preGameMode = false;
            }
            return;
        }

        PlayerController? pc = player ?? PlayerController.instance;
        if (pc is null || !GameManager.instance.gameStart) return;

        if (pc.GetDirectionChangingCount() <= 0) liveCamOffset.Y = Mathf.Lerp(liveCamOffset.Y, camOffset.Y, dt);

        if (lerpLeftOffset)
        {
            lastLerpXLeft = true;
            liveCamOffset.X = Mathf.Lerp(liveCamOffset.X, leftCamOffset, 2f * dt);
        }
        else if (lerpRightOffset)
        {
            lastLerpXLeft = false;
            liveCamOffset.X = Mathf.Lerp(liveCamOffset.X, rightCamOffset, 2f * dt);
        }

        float f = Mathf.Clamp01(offsetYMultiplier * dt);

        if (lerpLiveYOffset)
        {
            if (limitYUnbound.Length > 0)
            {
                // With an offset of 2, X at 6 and Y at 0.1, one rising frame gives 2.4.
                Vector3 row = limitYUnbound[Math.Clamp(heightIndex, 0, limitYUnbound.Length - 1)];
                liveCamOffset.Y = peakedY
                    ? Mathf.Lerp(liveCamOffset.Y, camOffset.Y, row.Z)
                    : Mathf.Lerp(liveCamOffset.Y, row.X, row.Y);
            }
            // Ends the swing during the rise, so X holds until a setter starts another.
            lerpLeftOffset = false;
            lerpRightOffset = false;
        }
        else liveCamOffset.Y += f * (camOffset.Y - liveCamOffset.Y);

        if (lerpLiveZOffset)
        {
            // Both branches share slerpZVelocity, so switching between pulling back and returning
            // keeps the motion continuous.
            liveCamOffset.Z = SmoothDamp(liveCamOffset.Z, lerpZTarget, ref slerpZVelocity, dt * zLerpOutWeight, dt);
            lerpZCounter += dt;
        }
        else
        {
            if (lerpZCounter > 0f) lerpZCounter -= dt * lerpZCounter;
            // A counter of 0.4 with weight 25 smooths over 10 frames' time; near zero the
            // smoothing time hits its minimum and Z all but snaps to camOffset.Z.
            liveCamOffset.Z = SmoothDamp(liveCamOffset.Z, camOffset.Z, ref slerpZVelocity, dt * zLerpInWeight * lerpZCounter, dt);
        }

        Vector3 cam = transform.position;
        // Only the height is eased and kept above limitY.X; X and Z follow the target exactly.
        float y = cam.Y + f * (tp.Y + liveCamOffset.Y - cam.Y);
        y = Mathf.Clamp(y, limitY.X, 999f);
        transform.position = new Vector3(tp.X + liveCamOffset.X, y, tp.Z + liveCamOffset.Z);
    }

    /// <summary>Critically damped smoothing towards a target (no speed limit).</summary>
    internal static float SmoothDamp(float current, float targetValue, ref float velocity, float smoothTime, float dt)
    {
        // A frame without elapsed time must leave the velocity untouched.
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without an exponential call: x = 0.2 gives about 0.819.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - targetValue;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = targetValue + (change + temp) * exp;
        // Passing the target lands on it and drops the velocity, so the value cannot swing around
        // it.
        if ((targetValue - current > 0f) == (output > targetValue))
        {
            output = targetValue;
            velocity = 0f;
        }
        return output;
    }
}
