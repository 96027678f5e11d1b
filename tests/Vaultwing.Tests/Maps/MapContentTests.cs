/*
 * These tests check data that other code indexes without looking, so a wrong table fails here and
 * not in the middle of a ride. The first two boot the game through RideFixture and read its maps,
 * rider, bike and camera tables. The third builds the half-pipe's collider mesh alone and tests
 * its triangles. The last casts rays against the booted game's colliders at the same path depths
 * that the third keeps clear of mesh edges.
 */
using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Riding;

namespace Vaultwing.Tests.Maps;

/// <summary>The game's own map and ride data hold what the rules index and what the ride needs.</summary>
[Collection("World")]
public class MapContentTests
{
    [Fact]
    public void Every_map_has_its_points_sensors_spawn_tables_and_air_planes()
    {
        using var f = new RideFixture();
        Assert.NotEmpty(f.Mm.allMap);
        // The first map has to be open from the start, since lookups with an unknown id fall back
        // to it.
        Assert.Equal(1, f.Mm.allMap[0].unlock);
        var ids = new HashSet<string>();
        for (int i = 0; i < f.Mm.allMap.Count; i++)
        {
            MapObject m = f.Mm.allMap[i];
            // Challenge reports pass a map's index as its position in the list, so the two must
            // agree.
            Assert.Equal(i, m.index);
            Assert.True(ids.Add(m.id));
            // Saved records are split at ',' and '|'; an id holding either would break its own
            // record apart.
            Assert.DoesNotContain(',', m.id);
            Assert.DoesNotContain('|', m.id);
            Assert.True(m.pathCycle.Length >= 3);
            Assert.Equal(m.pathCycle.Length, m.pathCycle.Select(p => p.position.Z).Distinct().Count());
            Assert.NotNull(m.mapPlayerStartingPoint);
            Assert.NotNull(m.mapGameOverPoint);
            Assert.True(m.heightCycle.Length >= 2);
            // Each ground coin height needs an offset row at the same position; the offset table
            // may be longer.
            Assert.True(m.coinOnGroundLRSpawnOffset.Length >= m.coinOnGroundSpawnHeight.Length && m.coinOnGroundSpawnHeight.Length > 0);
            Assert.Equal(2, m.airRamp.Length);
            Assert.True(m.startingSpeed >= f.Pc.apexMomentumLosingSpeedMultiplier[0].X);

            // The argument true includes inactive objects, which is needed because only the
            // current map's model is switched on.
            Sensor[] sensors = m.mapModel!.GetComponentsInChildren<Sensor>(true).ToArray();
            Assert.Single(sensors, s => s.sensorType == Sensor.SensorType.Flip);
            Assert.Single(sensors, s => s.sensorType == Sensor.SensorType.ApexL);
            Assert.Single(sensors, s => s.sensorType == Sensor.SensorType.ApexR);

            // Air planes: bottom edge at lip height, inner face in the wall's plane or just in front of it, reaching 30 up.
            foreach (SceneObject air in m.airRamp)
            {
                Assert.Equal(PlayerController.AirTag, air.tag);
                BoxCollider c = air.GetComponent<BoxCollider>()!;
                Bounds b = c.bounds;
                // The inner face is the one nearer the middle: the largest X for a plane on the
                // left, the smallest for one on the right. A left plane from -6 to -5.495 gives
                // -5.495, which is inside the range.
                float inner = air.transform.position.X < 0 ? b.max.X : b.min.X;
                Assert.InRange(MathF.Abs(inner), 5.49f, 5.5f);
                Assert.Equal(5.5f, b.min.Y, 3);
                Assert.True(b.max.Y >= 35f);
                Assert.False(c.isTrigger);
            }
            MeshCollider ground = m.mapModel.GetComponentInChildren<MeshCollider>(true)!;
            Assert.Equal(PlayerController.GroundTag, ground.tag);
            Assert.Equal(0f, ground.friction);
        }
    }

    [Fact]
    public void The_ride_tables_cover_every_index_the_rules_read()
    {
        using var f = new RideFixture();
        PlayerController pc = f.Pc;
        Assert.Equal(6, pc.speedLimitByUpgradeCount.Length); // 5 upgrade steps + the stock bike
        Assert.Equal(pc.apexMomentumLosingSpeedMultiplier[0].X, pc.apexMomentumGainingSpeedMultiplier[0].X);
        // Y less nine times Z must stay above zero in both tables. A row with Y 1 and Z 0.1 leaves
        // 0.1 and passes; with Z 0.12 it would give -0.08 and fail.
        foreach (Vector3[] table in new[] { pc.apexMomentumLosingSpeedMultiplier, pc.apexMomentumGainingSpeedMultiplier })
            foreach (Vector3 row in table) Assert.True(row.Y - 9f * row.Z > 0f, $"row {row}");
        // The last row starts above the highest speed limit, so a bike at its limit still falls
        // within the table.
        Assert.True(pc.trickPointCheck[^1].X > pc.speedLimitByUpgradeCount[^1]);
        Assert.True(pc.pointToCoinDivider > 0f);
        Assert.Equal(RampEffects.TyreLevels, pc.attachedBike!.wheelParticleB.Length);
        Assert.Equal(RampEffects.TyreLevels, pc.attachedBike.wheelParticleF.Length);
        Assert.True(f.Cam.limitYUnbound.Length >= f.Cam.camYZLimitAtSpeed.Length);
    }

    [Fact]
    public void The_ramp_collider_faces_into_the_pipe_and_keeps_edges_off_the_path_depths()
    {
        var ramp = new RampHalfPipe();
        Mesh m = ramp.ColliderMesh();
        // A point on the pipe's centre line at lip height. Seen from the floor's middle it lies
        // straight up, so a floor triangle needs a normal with positive Y.
        var inside = new Vector2(0f, ramp.WallHeight);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            // The normal comes from the order of the corners, so swapping two indices of a
            // triangle would turn its face away from the rider.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Vector3 centre = (a + b + c) / 3f;
            bool deck = MathF.Abs(centre.X) > ramp.LipX + 1e-3f;
            // The ride surface faces the pipe's middle above the floor; deck tops face up.
            if (deck) Assert.True(n.Y > 0f);
            else Assert.True(Vector2.Dot(new Vector2(n.X, n.Y), inside - new Vector2(centre.X, centre.Y)) > 0f);
        }
        // Riders travel at the path depths, so a mesh edge there would put their ground rays right
        // on a seam between triangles.
        foreach (float z in m.vertices.Select(v => v.Z).Distinct())
            foreach (float depth in MapsRampRig.PathDepths) Assert.True(MathF.Abs(z - depth) > 0.1f);
        Assert.Equal(5.5f, ramp.WallHeight);
    }

    [Fact]
    public void Ground_rays_along_the_ride_line_find_the_ramp_at_every_path_depth()
    {
        // The fixture is used only for the colliders it puts in the world; the ramp object
        // supplies the matching geometry.
        using var f = new RideFixture();
        var ramp = new RampHalfPipe();
        int misses = 0;
        // Sampled off the profile's own corners, which a moving rider only meets by exact chance.
        foreach (float z in MapsRampRig.PathDepths)
            for (float y = 0.357f; y < 5.5f; y += 0.05f)
            {
                // The samples climb the right-hand side only, from near the floor to just under
                // the lip in steps of 0.05.
                float x = ramp.RideLineX(y, MapsRampRig.CarrierRadius);
                Vector3 from = new(x, y, z);
                // Outwards from the transition's centre onto the surface; straight at the wall on the vertical part.
                Vector3 down = y >= ramp.transitionRadius ? Vector3.UnitX : Vector3.Normalize(from - new Vector3(ramp.flatBottom * 0.5f, ramp.transitionRadius, z));
                // A ray that hits something without the ground tag counts as a miss, just like one
                // that hits nothing.
                if (!Physics.Raycast(from, down, out RaycastHit hit) || hit.collider!.tag != PlayerController.GroundTag) misses++;
            }
        Assert.Equal(0, misses);
    }
}
