using System.Numerics;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

// The pilot of one flight: which trick to hold, and when to let go so that the landing test passes
// (or, on a bad-landing flight, fails). The bike keeps turning after a release (its after-spin), so
// the pilot predicts where the spin will stop and learns the after-spin of each trick as it flies.
public sealed partial class AutoplayDriver
{
    const int PressSource = 200;
    /// <summary>Seconds the bike model's after-spin lasts.</summary>
    const float ResidueDuration = 0.75f;
    /// <summary>Largest tilt from upright the pilot aims for, by axis: inside the landing test's own limits with a margin.</summary>
    static float UprightTolerance(int _axis) => _axis switch { 0 => 40f, 1 => 32f, _ => 45f };

    /// <summary>A developer trace of the pilot's release decisions, frame by frame (none by default).</summary>
    public Action<string>? trace;
    bool pilotHolding;
    TrickManager.TrickData? heldTrick;
    Button? heldUi;
    bool wasOnGround = true;
    bool pressedThisFlight;
    bool secondTrickDone;
    bool badFlight;
    /// <summary>The bad landing's trick is held through every flight and landing until one lands badly.</summary>
    bool holdToCrash;
    int trickCursor;
    float lastAirTime;

    // After-spin learning: the bike's rotation at the release and in the last frame in the air.
    TrickManager.TrickData? releasedTrick;
    Quaternion releaseLocal, lastLocal;
    float releaseAirTime;
    readonly Dictionary<int, float> learnedResidue = new();
    readonly Dictionary<int, float> learnedFlightTime = new();

    void BeginRunPilot()
    {
        ReleaseHeld();
        wasOnGround = true;
        pressedThisFlight = secondTrickDone = badFlight = holdToCrash = false;
        releasedTrick = null;
    }

    void Fly(PlayerController pc)
    {
        bool air = !pc.onGround;
        if (air && wasOnGround) TakeOff(pc);
        else if (!air && !wasOnGround) Landed(pc);
        wasOnGround = !air;
        if (!air)
        {
            if (pilotHolding && !holdToCrash) ReleaseHeld();
            return;
        }
        if (pc.paused || pc.attachedBike is null) return;
        lastAirTime = pc.airTime;
        Transform bike = pc.attachedBike.transform;
        if (releasedTrick is not null) lastLocal = bike.localRotation;

        if (!pressedThisFlight)
        {
            if (pc.airTime < 0.06f) return;
            pressedThisFlight = true;
            if (holdToCrash && pilotHolding) return;
            Press(ChooseTrick(badFlight));
            // A bad landing is made by holding on: the flip loops until it lands upside down, a
            // pose or a whip drifts on until a flight is long enough to land side-on.
            if (badFlight) holdToCrash = pilotHolding;
            return;
        }
        if (!pilotHolding || heldTrick is null || holdToCrash) return;

        float T = ExpectedFlightTime(pc);
        float t = pc.airTime;
        MeasureSpin(bike, heldTrick.checkAxis);

        // Long flights chain two tricks (a streak): the first lets go upright about halfway.
        bool chain = !secondTrickDone && T >= 2.0f;
        float minHold = chain ? 0.2f * T : MathF.Max(0.3f, 0.25f * T);
        float holdUntil = chain ? 0.38f * T : MathF.Max(0.3f, MathF.Min(0.62f * T, T - 0.35f));
        float deadline = chain ? 0.6f * T : T - 0.12f;
        if (t < minHold) return;
        Quaternion landing = chain ? bike.rotation : Predict(pc, bike, heldTrick, T - t);
        float error = UprightError(pc, landing, heldTrick.checkAxis), tolerance = UprightTolerance(heldTrick.checkAxis);
        bool upright = error < tolerance;
        // Let go at an upright moment once held long enough, or at the last upright moment before the deadline.
        // A bike that does not turn is upright at every moment; one that drifts slowly is held on while
        // it will still be upright at the planned release.
        float nextWindow = spinRate > 1f ? (heldTrick.checkAxis == 1 ? 180f : 360f) / spinRate : 0f;
        bool uprightAtRelease = error + spinRate * MathF.Max(0f, holdUntil - t) < tolerance;
        bool letGo = upright && (t >= holdUntil || (t + nextWindow > deadline && !uprightAtRelease));
        trace?.Invoke($"t={t:F2} T={T:F2} err={UprightError(pc, landing, heldTrick.checkAxis):F0} now={UprightError(pc, bike.rotation, heldTrick.checkAxis):F0} rate={spinRate:F0} next={nextWindow:F2} hold={holdUntil:F2} dl={deadline:F2} res={(learnedResidue.TryGetValue(heldTrick.index, out float rr) ? rr : DefaultResidue(heldTrick)):F0}");
        if (chain)
        {
            // The second trick turns about the same axis, so it can bring back any angle the first left.
            if (t < holdUntil) return;
            TrickManager.TrickData first = heldTrick;
            ReleaseHeld();
            secondTrickDone = true;
            TrickManager.TrickData? second = ChooseTrick(false, first.checkAxis, first.index);
            // With no other trick about that axis the first goes on as a single trick.
            Press(second ?? first);
            return;
        }
        if (letGo || t >= deadline) Release(pc, bike);
    }

    // The spin rate of the held trick (degrees a second about its axis), measured frame to frame.
    float spinRate;
    Quaternion spinLast;
    bool spinMeasured;

    void MeasureSpin(Transform bike, int _axis)
    {
        Quaternion now = bike.localRotation;
        float dt = Time.deltaTime;
        if (spinMeasured && dt > 0f)
        {
            float turned = MathF.Abs(TurnAbout(spinLast, now, AxisOf(_axis)));
            spinRate = spinRate <= 0f ? turned / dt : spinRate + (turned / dt - spinRate) * 0.3f;
        }
        spinLast = now;
        spinMeasured = true;
    }

    /// <summary>Signed degrees turned about a local axis from one local rotation to another.</summary>
    static float TurnAbout(Quaternion _from, Quaternion _to, Vector3 _axis)
    {
        Quaternion delta = Quaternion.Inverse(_from) * _to;
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        return 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _axis), delta.W) * 180f / MathF.PI;
    }

    void TakeOff(PlayerController pc)
    {
        pressedThisFlight = secondTrickDone = false;
        releasedTrick = null;
        int done = pc.jumpCount;
        badFlight = settings.badLandingAfterFlights > 0 && done > settings.badLandingAfterFlights;
        if (badFlight) badLandingsTried++;
    }

    void Landed(PlayerController pc)
    {
        totalFlights++;
        if (lastAirTime > 0.2f) learnedFlightTime[pc.currentHeightIndex] = lastAirTime;
        // A release well before the landing lets the whole after-spin play out: learn it.
        if (releasedTrick is not null && lastAirTime - releaseAirTime >= ResidueDuration + 0.05f)
        {
            learnedResidue[releasedTrick.index] = TurnAbout(releaseLocal, lastLocal, AxisOf(releasedTrick.checkAxis));
        }
        releasedTrick = null;
    }

    /// <summary>The next owned trick in turn (a flip for a crash; about <paramref name="_axis"/> when one is asked for).</summary>
    TrickManager.TrickData? ChooseTrick(bool _forCrash, int _axis = -1, int _not = -1)
    {
        TrickManager tm = TrickManager.instance;
        TrickManager.TrickData? fallback = null;
        if (settings.onlyTrick > 0)
        {
            TrickManager.TrickData only = tm.GetTrickWithIndex(settings.onlyTrick);
            if (only.index == settings.onlyTrick && only.index != _not && only.unlocked >= 1 && only.assignedButtonObj?.button is { isActiveAndEnabled: true }) return only;
            if (_not > 0) return null;
        }
        for (int n = 0; n < tm.trickData.Count; n++)
        {
            int i = 1 + (trickCursor + n) % Math.Max(1, tm.trickData.Count - 1);
            TrickManager.TrickData t = tm.GetTrickWithIndex(i);
            if (t.index != i || t.unlocked < 1 || t.assignedButtonObj?.button is not { } b || !b.isActiveAndEnabled) continue;
            if (t.index == _not || (_axis >= 0 && t.checkAxis != _axis)) continue;
            // A bad landing needs a trick whose landing test can fail: a flip, else a spin.
            if (_forCrash && t.checkAxis != 0)
            {
                if (t.checkAxis == 1) fallback ??= t;
                continue;
            }
            if (_axis < 0) trickCursor = i;
            return t;
        }
        return _axis >= 0 ? null : fallback;
    }

    void Press(TrickManager.TrickData? t)
    {
        spinMeasured = false;
        spinRate = 0f;
        if (t?.assignedButtonObj?.button is not { } b) return;
        b.Press(PressSource);
        heldUi = b;
        heldTrick = t;
        pilotHolding = true;
    }

    void Release(PlayerController pc, Transform bike)
    {
        releasedTrick = heldTrick;
        releaseLocal = lastLocal = bike.localRotation;
        releaseAirTime = pc.airTime;
        ReleaseHeld();
    }

    void ReleaseHeld()
    {
        heldUi?.Release(PressSource, click: false);
        heldUi = null;
        heldTrick = null;
        pilotHolding = false;
    }

    float ExpectedFlightTime(PlayerController pc) =>
        learnedFlightTime.TryGetValue(pc.currentHeightIndex, out float t) ? t : 0.17f * pc.loggedSpeed + 0.15f;

    /// <summary>The bike's world rotation once the after-spin left in the remaining flight time has played.</summary>
    Quaternion Predict(PlayerController pc, Transform bike, TrickManager.TrickData t, float _remaining)
    {
        float full = learnedResidue.TryGetValue(t.index, out float r) ? r : DefaultResidue(t);
        float tau = Math.Clamp(_remaining, 0f, ResidueDuration) / ResidueDuration;
        float angle = full * (1f - (1f - tau) * (1f - tau));
        return bike.rotation * Rotation.AngleAxis(angle, AxisOf(t.checkAxis));
    }

    /// <summary>
    /// The after-spin of a trick before any has been seen: the countdown from 0.75 s times the
    /// trick's rate each frame, once the rider has played more than one run.
    /// </summary>
    static float DefaultResidue(TrickManager.TrickData t)
    {
        if (GameManager.instance.gamePlayed <= 1 || t.trickMotion.Count == 0) return 0f;
        Vector3 m = t.trickMotion[0];
        float c = t.checkAxis switch { 0 => m.X, 1 => m.Y, 2 => m.Z, _ => 0f };
        float dt = 1f / 60f, sum = 0f;
        for (float countdown = ResidueDuration - dt; countdown >= 0f; countdown -= dt) sum += countdown;
        return sum * c;
    }

    static Vector3 AxisOf(int _axis) => _axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Degrees from a landing that passes: the tilt of the bike's up (flips, rolls) or heading (spins); 180 when the landing test fails.</summary>
    static float UprightError(PlayerController pc, Quaternion _bikeWorld, int _axis)
    {
        Transform? carrier = pc.bikeAttachPoint;
        if (carrier is null) return 0f;
        Vector3 up = Rotation.Rotate(_bikeWorld, Vector3.UnitY);
        Vector3 forward = Rotation.Rotate(_bikeWorld, Vector3.UnitZ);
        // Before the apex the rider still heads up the wall; the landing comes after the turn.
        float direction = pc.apexReached ? pc.currentDirection : -pc.currentDirection;
        if (pc.LandingTestFails(_axis, up, forward, direction)) return 180f;
        float tilt = Vec.Angle(up, carrier.up);
        if (_axis != 1) return tilt;
        float heading = MathF.Acos(Math.Clamp(MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), carrier.right)), 0f, 1f)) * 180f / MathF.PI;
        return MathF.Max(tilt, heading);
    }
}
