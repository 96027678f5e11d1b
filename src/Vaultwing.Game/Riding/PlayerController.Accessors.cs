using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

public sealed partial class PlayerController
{
    /// <summary>Replaces the run's path with the current map's path points, in order.</summary>
    public void ResetPathCycle()
    {
        pathCycle.Clear();
        nextPathIndex = 0;
        MapObject? map = MapManager.instance.currentMap;
        if (map is null) return;
        foreach (Transform t in map.pathCycle)
            if (t is not null) pathCycle.Add(t);
    }

    public void AddPath(Transform _path) => pathCycle.Add(_path);
    public int GetNextPathIndex() => nextPathIndex;

    public float GetCurrentDirection() => currentDirection;
    public float GetLoggedSpeed() => loggedSpeed;
    public bool GetOnGround() => onGround;
    public void SetOnGround(bool _state) => onGround = _state;
    public void UpdateGroundDistance(float _distance) => groundDistance = _distance;
    public bool GetOverridePerform() => overridePerform;
    public void SetOverridePerform(bool _state) => overridePerform = _state;

    public int GetJumpCount() => jumpCount;
    public int GetStreakJumpCount() => streakJumpCount;

    /// <summary>The height shown on the result screen: launch speed less the starting offset.</summary>
    public float GetHighestHeight()
    {
        highestHeight = loggedSpeed - startingHeightMultiplier;
        return highestHeight;
    }

    /// <summary>Coins earned by the run's trick score, whole coins only; a divider of zero or less earns none.</summary>
    public int GetPointToCoin()
    {
        // Dividing by zero would saturate to int.MaxValue coins.
        if (!(pointToCoinDivider > 0f)) return 0;
        float coins = TrickManager.instance.totalTrickScore / pointToCoinDivider;
        return float.IsFinite(coins) ? (int)coins : 0;
    }

    public float GetStyleMultiplier() => currentStyleMultiplier;

    /// <summary>Red or blue fire on the tyres (never at level −1, which burns nothing even when red would be −1).</summary>
    public bool IsTireBlazing() => tireLevel >= 0 && tireLevel >= maxTireLevel - 1;

    public int GetRedFireCount() => redFireCount;
    public int GetBlueFireCount() => blueFireCount;

    public void AddCoinCollected(int _amount) => currentCoinCount += _amount;
    public int GetCurrentCoinCount() => currentCoinCount;
    public void ClearCoinCollected() => currentCoinCount = 0;

    public int GetDirectionChangingCount() => (int)directionChangingCounter;
    public bool GetIsCrashed() => crashed;
    public bool GetPaused() => paused;
    public void SetPauseState(bool _state) => paused = _state;

    public void SetApexSpeedCheck(bool _state, float _targetSpeed)
    {
        apexSpeedCheckPassed = false;
        apexSpeedCheck = _state;
        apexSpeedCheckValue = _targetSpeed;
    }

    public bool ApexSpeedCheckPassed() => apexSpeedCheckPassed;

    public void SetStartingPos(Transform _transform) => startingPos = _transform;
}
