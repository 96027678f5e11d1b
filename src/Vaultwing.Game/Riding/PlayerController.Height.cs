using System.Numerics;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

public sealed partial class PlayerController
{
    /// <summary>Apex reversal; <paramref name="_state"/> true turns the rider to the left.</summary>
    public void ChangeDirection(bool _state)
    {
        if (apexReached) return;
        apexReached = true;

        if (apexSpeedCheck && !apexSpeedCheckPassed && loggedSpeed >= apexSpeedCheckValue)
        {
            apexSpeedCheckPassed = true;
            ReportEveryChallengeOfType(MapManager.MAPCHALLENGETYPE.DO_JUMP_AT_SPEED);
        }

        checkLanding = true;
        flip = false;
        if (_state)
        {
            left = true;
            right = false;
            currentDirection = leftDirection;
        }
        else
        {
            left = false;
            right = true;
            currentDirection = rightDirection;
        }
        foreach (SceneObject o in heightLimiter) o?.SetActive(false);
    }

    /// <summary>Bottom crossing, reported by the flip sensor.</summary>
    public void SetFlip(bool _state)
    {
        flip = _state;
        if (!_state) return;
        directionChangingCounter += 1f;
        countIdle = true;
        if (currentDirection != rightDirection) camFollow?.SetCamOffsetToLeft(loggedSpeed);
        else camFollow?.SetCamOffsetToRight(loggedSpeed);
    }

    /// <summary>The height cycle, once per landing after a reversal: a passed flight climbs, a poor one drops.</summary>
    public void ChangeHeight(bool _increase)
    {
        bool passed = false;
        if (_increase && trickPointCheck.Length > 0)
        {
            int idx = TrickPointRow(loggedSpeed);
            float s = TrickManager.instance.trickScore;
            if (s >= trickPointCheck[idx].Y)
            {
                passed = true;
                if (idled && idleCount == 0 && currentHeightIndex == 0) currentHeightIndex = 1;
                else if (s >= trickPointCheck[idx].Z) currentHeightIndex = Math.Min(currentHeightIndex + 1, maxHeightIndex);
                if (loggedSpeed >= tireBlazeMinSpeed)
                {
                    tireLevel++;
                    if (tireLevel >= maxTireLevel) tireLevel = maxTireLevel;
                }
            }
        }
        if (!passed)
        {
            tireLevel = -1;
            currentHeightIndex = Math.Max(currentHeightIndex - 1, 0);
        }

        TrickManager.instance.FlushTrickScore();
        tireBlaze = false;
        tireFlat = false;
        heightPlus = false;

        float startSpeed = MapStartingSpeed();
        if (currentHeightIndex == 0 && idleCount >= maxIdleCount && speed <= startSpeed)
        {
            idled = true;
            speed = Math.Max(speed - BaseAcceleration(), minSpeed);
            MapManager.instance.spawnCoin = false;
        }
        else
        {
            speed = LaunchSpeedAt(currentHeightIndex);
            MapManager.instance.spawnCoin = true;
            float cap = SpeedCap();
            if (speed > cap) speed = cap;
        }

        loggedSpeed = speed;
        SetApexMomentumLosingAndGainingSpeed(speed);
        camFollow?.SetCamOffsetLimitYZ(loggedSpeed);
        GameManager.instance.UpdateCurrentSpeedText(loggedSpeed);
        GameManager.instance.UpdateCurrentSpeedProgressBar(loggedSpeed, MaxSpeedOfBar());
        heightSensor?.ScanForGroundDistance();
    }

    /// <summary>The first trick-point row whose speed is at least the launch speed; row 0 when none is.</summary>
    int TrickPointRow(float _speed)
    {
        for (int i = 0; i < trickPointCheck.Length; i++)
            if (_speed <= trickPointCheck[i].X) return i;
        return 0;
    }

    /// <summary>Recomputes the two apex rates for a launch speed from the apex tables.</summary>
    public void SetApexMomentumLosingAndGainingSpeed(float _speed)
    {
        Vector3[] l = apexMomentumLosingSpeedMultiplier, g = apexMomentumGainingSpeedMultiplier;
        if (l.Length == 0 || g.Length == 0) return;
        int d = (int)(_speed - l[0].X);
        // The tenth is the first decimal digit; float leaves 9.2 mod 1 just under 0.2, so nudge before truncating.
        int tenth = (int)((_speed % 1f) * 10f + 1e-3f);

        if (_speed < l[0].X) apexMomentumLosingSpeed = l[0].Y;
        else
        {
            Vector3 row = l[d < l.Length ? d : l.Length - 1];
            apexMomentumLosingSpeed = row.Y - row.Z * tenth;
        }

        if (_speed < g[0].X) apexMomentumGainingSpeed = g[0].Y;
        else
        {
            // The shared row index counts from the losing table's first speed; a gaining table that
            // starts lower can make it negative, and the nearest row is then the first.
            Vector3 row = g[d < 0 ? 0 : d < g.Length ? d : g.Length - 1];
            apexMomentumGainingSpeed = row.Y - row.Z * tenth;
        }
    }

    /// <summary>Launch speed for a height index: the run's base plus the bike's acceleration per step.</summary>
    internal float LaunchSpeedAt(int _heightIndex)
    {
        float b = idled ? minSpeed : MapStartingSpeed();
        return b + BikeAcceleration() * _heightIndex;
    }

    internal float BaseAcceleration() => attachedBike?.baseAcceleration ?? 0.5f;

    internal float BikeAcceleration()
    {
        if (attachedBike is null) return 0.5f;
        return attachedBike.baseAcceleration + attachedBike.accelerationIncrement * attachedBike.accelerationUpgradeCount;
    }

    internal float SpeedCap()
    {
        if (speedLimitByUpgradeCount.Length == 0) return float.MaxValue;
        int n = attachedBike?.speedUpgradeCount ?? 0;
        return speedLimitByUpgradeCount[Math.Clamp(n, 0, speedLimitByUpgradeCount.Length - 1)];
    }

    internal float MaxSpeedOfBar() => speedLimitByUpgradeCount.Length == 0 ? 1f : speedLimitByUpgradeCount[^1];

    internal float MapStartingSpeed()
    {
        MapObject? map = MapManager.instance.currentMap;
        return map is null ? minSpeed : map.startingSpeed;
    }

    /// <summary>One report per challenge of the kind on the current map, as the challenge rules count them.</summary>
    void ReportEveryChallengeOfType(MapManager.MAPCHALLENGETYPE _type)
    {
        MapManager mm = MapManager.instance;
        if (mm.currentMap is not { } map) return;
        foreach (MapManager.MapChallenge c in map.mapChallenge)
            if (c.mapChallengeType == _type) mm.UpdateMapChallenge(map.index, _type, 1, "", false);
    }
}
