/*
 * Steps the ride camera by hand, calling Follow with a chosen time step so that each expected
 * position can be worked out, and runs the simple follow rig through real engine frames. The
 * constructor builds a run manager, a camera with the ramp tuning, a rider and a target in a fresh
 * world for each test, and Dispose takes that world down. The camera starts in main menu mode, so
 * tests of the live camera switch that off first. Both test classes join the World collection,
 * which keeps them from running at the same time as others that use the shared game instances.
 */
using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;
using Vaultwing.Tests.Platform;

namespace Vaultwing.Tests.Riding;

[Collection("World")]
public class CameraFollowTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly CameraFollow cam;
    readonly PlayerController pc;
    readonly Transform target;
    readonly GameManager gm;

    public CameraFollowTests()
    {
        // The camera reads whether a run is on from the run flow; no start-up runs in these tests.
        GameManager? built = null;
        f.world.Build(() => built = new SceneObject("GameManager").AddComponent<GameManager>());
        gm = built!;
        // Follow leaves the live camera still while no run is on, so without this flag the tests
        // of the live modes would see no movement.
        gm.gameStart = true;
        cam = new SceneObject("Cam").AddComponent<CameraFollow>();
        cam.camYZLimitAtSpeed = RampRideTuning.CamYZLimitAtSpeed();
        cam.limitYUnbound = RampRideTuning.LimitYUnbound();
        cam.camOffset = RampRideTuning.CamOffset;
        cam.offsetYMultiplier = RampRideTuning.OffsetYMultiplier;
        // X is the lowest height the camera may take. Y is only a starting value, as
        // SetCamOffsetLimitYZ replaces it with the Y of the chosen speed row.
        cam.limitY = new Vector2(2f, 0f);
        pc = new SceneObject("Rider").AddComponent<PlayerController>();
        cam.player = pc;
        target = new SceneObject("Target").transform;
        cam.target = target;
    }

    public void Dispose() => f.Dispose();

    /// <summary>Speed table: row 0 below the first row's speed, one row per whole unit above, the last row far above.</summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(5f, 0)]
    [InlineData(5.9f, 0)]
    [InlineData(7.9f, 2)]
    [InlineData(14f, 9)]
    [InlineData(20f, 15)]
    [InlineData(400f, 15)]
    public void Speed_table_rows(float speed, int row)
    {
        // The expected rows fit the whole part of the speed less 5, held between 0 and 15: 7.9
        // gives 7 - 5 = 2, 14 gives 9, while 2 stays at 0 and 400 at 15.
        cam.SetCamOffsetLimitYZ(speed);
        Assert.Equal(row, cam.heightIndex);
        Assert.Equal(speed, cam.receivedSpeed);
        Assert.Equal(cam.camYZLimitAtSpeed[row].Z, cam.lerpZTarget);
        Assert.Equal(cam.camYZLimitAtSpeed[row].Y, cam.limitY.Y);
        Assert.Equal(cam.limitY.Y, cam.loggedLimitY);
    }

    [Fact]
    public void The_camera_never_goes_below_the_lowest_height()
    {
        cam.ToggleMainMenuMode(false);
        target.position = new Vector3(0f, -30f, 0f);
        // Five seconds of steps towards a target 30 units under the floor, long enough for the
        // camera to come down and rest on limitY.X.
        for (int i = 0; i < 300; i++) cam.Follow(1f / 60);
        Assert.Equal(2f, cam.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1.5f)]
    public void Game_over_glides_without_the_x_offset_after_a_left_swing(bool lastLeft, float x)
    {
        cam.ToggleMainMenuMode(false);
        cam.ToggleGameOverMode(true);
        cam.gameOverOffset = new Vector3(1.5f, 4f, -17f);
        cam.lastLerpXLeft = lastLeft;
        target.position = new Vector3(0f, 1f, 0f);
        // Ten seconds let the glide settle within the tolerance. The end point is target plus
        // offset, so Y is 1 + 4 = 5 and Z is -17, while X keeps its 1.5 only when the last swing
        // was not to the left.
        for (int i = 0; i < 600; i++) cam.Follow(1f / 60);
        Assert.Equal(new Vector3(x, 5f, -17f), cam.transform.position, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Main_menu_mode_sits_at_the_fixed_offset()
    {
        cam.mainMenuOffSet = new Vector3(1f, 2f, -9f);
        target.position = new Vector3(3f, 4f, 5f);
        // One call is enough because this mode does not ease: (3 + 1, 4 + 2, 5 - 9) gives (4, 6,
        // -4).
        cam.Follow(1f / 60);
        Assert.Equal(new Vector3(4f, 6f, -4f), cam.transform.position);
    }

    [Fact]
    public void The_pre_game_glide_ends_on_a_frame_that_leaves_the_camera_where_it_is()
    {
        cam.ToggleMainMenuMode(false);
        cam.preGameModeLerpTime = 0.5f;
        cam.liveCamOffset = new Vector3(0f, 2f, -12f);
        cam.TogglePreGameMode(true);
        target.position = new Vector3(5f, 5f, 0f);
        int frames = 0;
        Vector3 before = cam.transform.position;
        while (cam.preGameMode)
        {
            // Taken ahead of every step, so after the loop it holds the position from just before
            // the step that ended the mode. A glide of 0.5 in steps of 0.1 ends on the fifth.
            before = cam.transform.position;
            cam.Follow(0.1f);
            frames++;
        }
        Assert.Equal(5, frames);
        Assert.Equal(before, cam.transform.position);
        Assert.Equal(0f, cam.preGameLerpCounter);
    }

    [Fact]
    public void A_swing_request_moves_the_live_x_offset_and_air_steering_clears_it()
    {
        cam.ToggleMainMenuMode(false);
        pc.directionChangingCounter = 1f;
        cam.SetCamOffsetToLeft(8f);
        // Two seconds of steps, enough for the offset to swing past -0.9 to the left.
        for (int i = 0; i < 120; i++) cam.Follow(1f / 60);
        Assert.True(cam.lastLerpXLeft);
        Assert.True(cam.liveCamOffset.X < -0.9f);
        Assert.Equal(8f, cam.lerpSpeed);
        cam.ToggleInAirCamLerpY(true, false);
        cam.Follow(1f / 60);
        Assert.False(cam.lerpLeftOffset || cam.lerpRightOffset);
        // Rising: a fixed share per frame towards the row's target.
        float y = cam.liveCamOffset.Y;
        // The height is read between two calls, so the check covers exactly one step. In the row,
        // X is the target height and Y the share of the gap closed: from 2 towards 4 with a share
        // of 0.1 the result would be 2.2.
        cam.Follow(1f / 60);
        Vector3 row = cam.limitYUnbound[cam.heightIndex];
        Assert.Equal(y + (row.X - y) * row.Y, cam.liveCamOffset.Y, 4);
    }

    [Fact]
    public void Nothing_moves_the_live_camera_outside_a_run_or_without_a_target()
    {
        cam.ToggleMainMenuMode(false);
        gm.gameStart = false;
        target.position = new Vector3(9f, 9f, 9f);
        cam.Follow(0.1f);
        Assert.Equal(Vector3.Zero, cam.transform.position);
        cam.target = null;
        // Menu mode normally places the camera in a single call, so a camera still at zero shows
        // that the missing target stopped it.
        cam.ToggleMainMenuMode(true);
        cam.Follow(0.1f);
        Assert.Equal(Vector3.Zero, cam.transform.position);
    }

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_overshoot()
    {
        // The velocity starts at +1, away from the lower target, so the damping must first turn it
        // round. It is carried from call to call through the ref argument.
        float v = 1f, x = -12f;
        for (int i = 0; i < 200; i++)
        {
            x = CameraFollow.SmoothDamp(x, -20f, ref v, 0.2f, 1f / 60);
            Assert.True(x >= -20f - 1e-4f);
        }
        Assert.Equal(-20f, x, 3);
    }
}

/// <summary>Component-wise vector comparison within a tolerance.</summary>
public sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;
    /// <summary>
    /// Values within a tolerance of each other need not hash alike, so one constant keeps the rule
    /// that equal values have equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>The simple follow rig, on its own in a bare world.</summary>
[Collection("World")]
public class CameraMovementTests : IDisposable
{
    readonly EngineFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Camera_movement_follows_behind_and_above_and_aims_the_main_camera()
    {
        // The rig is never handed this camera. The tag is the only link the test sets up between
        // them.
        var main = new SceneObject("Main") { tag = CameraMovement.MainCameraTag };
        main.AddComponent<Camera>();
        var player = new SceneObject("Player");
        player.transform.position = new Vector3(0f, 1f, 10f);
        var rig = new SceneObject("Rig").AddComponent<CameraMovement>();
        rig.playerTransform = player.transform;
        f.Frames(2);
        // The rig sits 5 above and 5 behind the player: Y is 1 + 5 and Z is 10 - 5.
        Assert.Equal(new Vector3(0f, 6f, 5f), rig.transform.position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them, and 0.999 allows about 2.5 degrees of aiming error.
        Assert.True(Vector3.Dot(main.transform.forward, Vector3.Normalize(player.transform.position - main.transform.position)) > 0.999f);
    }

    [Fact]
    public void Camera_movement_without_a_player_logs_and_does_nothing()
    {
        var lines = new List<string>();
        // The finally block takes the sink off even when an assert fails, so that later tests do
        // not write into this list. Its lines.Add is a new delegate, but it equals this one
        // because delegates compare by target and method.
        Log.AddSink(lines.Add);
        try
        {
            var rig = new SceneObject("Rig").AddComponent<CameraMovement>();
            f.Frames(2);
            // Only the end of the line is compared, which leaves room for whatever the log puts
            // before the message.
            Assert.Contains(lines, l => l.EndsWith("CameraMovement is missing playerTransform", StringComparison.Ordinal));
            Assert.Equal(Vector3.Zero, rig.transform.position);

            // A player given later is followed from then on.
            var player = new SceneObject("Player");
            player.transform.position = new Vector3(0f, 1f, 10f);
            rig.playerTransform = player.transform;
            f.Frames(1);
            Assert.Equal(new Vector3(0f, 6f, 5f), rig.transform.position);
        }
        finally { Log.RemoveSink(lines.Add); }
    }
}
