/*
 * Audits the data of each map the scene builds, then rides four named maps to show that their ride
 * challenges can be met. The first test walks the map list, passes each challenge to
 * CheckChallenge and gathers the kinds it meets, so that a kind no map uses is noticed at the end.
 * The ride test picks its map and refreshes the challenge data before starting, because the run
 * works on the current map.
 */
using System.Globalization;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;
using Vaultwing.Tests.Riding;
using Type = Vaultwing.Game.Maps.MapManager.MAPCHALLENGETYPE;

namespace Vaultwing.Tests.Maps;

/// <summary>The maps as the scene builds them: each one complete and its challenges playable.</summary>
[Collection("World")]
public class ChallengeContentTests
{
    /// <summary>
    /// These kinds share the map's single specialMapChallengeObj array, which holds cameras, fire
    /// objects or goal zones, so a map can serve only one of them.
    /// </summary>
    static readonly Type[] SpecialKinds = [Type.GET_CAMERA, Type.DO_FIRETRAIL, Type.ENTER_THIS];

    [Fact]
    public void Every_map_is_complete_and_every_challenge_kind_appears()
    {
        using var f = new RideFixture();
        List<MapObject> maps = f.Mm.allMap;
        Assert.True(maps.Count >= 4);
        Assert.Equal(maps.Count, maps.Select(m => m.id).Distinct().Count());
        Assert.Equal(1, maps[0].unlock);
        Assert.All(maps.Skip(1), m => Assert.Equal(0, m.unlock));

        var kinds = new HashSet<Type>();
        for (int i = 0; i < maps.Count; i++)
        {
            MapObject m = maps[i];
            Assert.Equal(i, m.index);
            Assert.NotEmpty(m.pathCycle);
            Assert.All(m.pathCycle, Assert.NotNull);
            Assert.NotNull(m.mapPlayerStartingPoint);
            Assert.NotNull(m.mapGameOverPoint);
            Assert.NotEmpty(m.heightCycle);
            Assert.NotEmpty(m.coinOnGroundSpawnHeight);
            Assert.True(m.coinOnGroundLRSpawnOffset.Length >= m.coinOnGroundSpawnHeight.Length);
            Assert.Equal(2, m.airRamp.Length);
            List<Sensor> sensors = m.mapModel!.GetComponentsInChildren<Sensor>(true);
            // Sorting by enum value makes the order in the model irrelevant. Comparing whole lists
            // also rejects a missing, extra or doubled sensor, and inactive ones are included in
            // the search.
            Assert.Equal([Sensor.SensorType.Flip, Sensor.SensorType.ApexL, Sensor.SensorType.ApexR],
                sensors.Select(s => s.sensorType).Order().ToArray());
            Assert.NotNull(m.mapUnlockedSprite);
            Assert.NotNull(m.mapLockedSprite);

            Assert.InRange(m.mapChallenge.Length, 3, 5);
            Assert.True(m.mapChallenge.Count(c => SpecialKinds.Contains(c.mapChallengeType)) <= 1,
                $"{m.id}: the special objects serve one challenge only");
            foreach (MapManager.MapChallenge c in m.mapChallenge)
            {
                kinds.Add(c.mapChallengeType);
                CheckChallenge(f, m, c);
            }
        }
        // Comparing against the enum itself means that a newly added kind fails here until some
        // map uses it.
        Assert.Equal(Enum.GetValues<Type>().ToHashSet(), kinds);
    }

    /// <summary>
    /// Expects a challenge nobody has finished yet. The rules shared by all kinds come first, then
    /// those of its own kind; the map and kind in the message tell which one failed.
    /// </summary>
    static void CheckChallenge(RideFixture f, MapObject m, MapManager.MapChallenge c)
    {
        string where = $"{m.id} {c.mapChallengeType}";
        Assert.True(c.challengeInt > 0, where);
        Assert.Equal(c.challengeInt, c.challengeFloat);
        Assert.Equal(0, c.done);
        // Every text formats with its target; those also shown as written carry no placeholder.
        string formatted = string.Format(CultureInfo.InvariantCulture, c.challengeDescription, c.challengeInt);
        Assert.False(string.IsNullOrWhiteSpace(formatted), where);
        if (c.mapChallengeType is Type.DO_TRICK_COMBO or Type.DO_JUMP_AT_SPEED or Type.ENTER_THIS)
            Assert.DoesNotContain('{', c.challengeDescription);
        if (SpecialKinds.Contains(c.mapChallengeType)) Assert.False(string.IsNullOrEmpty(c.specialChallengeDescription), where);

        switch (c.mapChallengeType)
        {
            case Type.GET_CAMERA:
                Assert.Empty(c.challengeString);
                Assert.True(m.specialMapChallengeObj.Length >= c.challengeInt, where);
                // Saved camera ids also serve as positions in this array, so id k must sit at
                // index k; otherwise a restart would hide the wrong camera.
                for (int k = 0; k < m.specialMapChallengeObj.Length; k++)
                    Assert.Equal(k, m.specialMapChallengeObj[k].GetComponent<CCTVObject>()!.cctvId);
                break;
            case Type.DO_FIRETRAIL:
                Assert.NotEmpty(m.specialMapChallengeObj);
                break;
            case Type.ENTER_THIS:
                Assert.Contains(m.specialMapChallengeObj, o => o.GetComponentInChildren<EnterThisObject>(true) is not null);
                break;
            case Type.DO_TRICK_COMBO:
                Assert.Equal(2, c.challengeString.Count);
                Assert.NotEqual(c.challengeString[0], c.challengeString[1]);
                Assert.All(c.challengeString, id => Assert.Matches("^Trick_[0-7]$", id));
                // Both tricks exist, a new player owns them, and the text names them in order.
                TrickManager.TrickData first = TrickManager.instance!.GetTrickWithId(c.challengeString[0])!, second = TrickManager.instance.GetTrickWithId(c.challengeString[1])!;
                Assert.Equal((1, 1), (first.unlocked, second.unlocked));
                int at = c.challengeDescription.IndexOf(first.name, StringComparison.Ordinal);
                // The search for the second name starts after the end of the first, so it cannot
                // match inside it: a name of 8 letters found at 4 moves the start to 12. A missing
                // second name gives -1 and fails, and a missing first name stops the check before
                // the second search.
                Assert.True(at >= 0 && c.challengeDescription.IndexOf(second.name, at + first.name.Length, StringComparison.Ordinal) > at, where);
                Assert.Equal(1, c.challengeInt);
                break;
            case Type.DO_JUMP_AT_SPEED:
                // The speed is stored as text and parsed with the invariant culture, so a decimal
                // point reads the same on every machine.
                float speed = float.Parse(Assert.Single(c.challengeString), CultureInfo.InvariantCulture);
                // Reachable on the stock bike: above the start, within the first speed cap.
                Assert.InRange(speed, m.startingSpeed + 0.5f, f.Pc.speedLimitByUpgradeCount[0]);
                Assert.Equal(1, c.challengeInt);
                break;
        }
    }

    /// <summary>A rider who lands a trick every flight meets the cameras, hoops, fire and speed of each map.</summary>
    [Theory]
    [InlineData(MapsDowntown.Id)]
    [InlineData(MapSeaside.Id)]
    [InlineData(MapDesert.Id)]
    [InlineData(MapNight.Id)]
    public void A_good_ride_reaches_every_ride_challenge(string mapId)
    {
        using var f = new RideFixture();
        f.Mm.SetAsCurrentMapWithId(mapId);
        f.Mm.CheckCurrentMapMapChallengeData();
        f.Start(scoreEveryFlight: true);
        MapManager.MapChallenge[] ride = f.Mm.currentMap!.mapChallenge
            .Where(c => c.mapChallengeType is Type.GET_CAMERA or Type.ENTER_THIS or Type.DO_FIRETRAIL or Type.DO_JUMP_AT_SPEED).ToArray();
        // All is true for an empty list, so without this check a map with no ride challenge would
        // pass without riding.
        Assert.NotEmpty(ride);

        // The message is built after the ride has ended, because arguments are evaluated from left
        // to right, so it shows the final progress.
        Assert.True(f.RunUntil(() => ride.All(c => c.currentProgress >= c.challengeInt), 90),
            string.Join("; ", ride.Select(c => $"{c.mapChallengeType} {c.currentProgress}/{c.challengeInt}")));
        // Progress alone could come from hitting one camera twice: ids 0, 1, 1 would reach a
        // target of 3 but hold only two different cameras.
        foreach (MapManager.MapChallenge cams in ride.Where(c => c.mapChallengeType == Type.GET_CAMERA))
            Assert.Equal(cams.challengeInt, cams.challengeString.Distinct().Count());
    }
}
