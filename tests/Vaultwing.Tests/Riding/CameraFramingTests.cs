using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.DevTools;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>
/// The ride camera as the player sees it, at both portrait window shapes: from the run's start to
/// the crash's game-over shot the rider stays in the middle of the picture, the camera stays in
/// the pipe (never in a wall or over a deck), and the trick score readout never covers him.
/// </summary>
[Collection("World")]
public class CameraFramingTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void The_rider_stays_in_the_middle_of_the_frame_through_whole_runs_and_the_score_never_covers_him(int w, int h, bool upgradedBike)
    {
        using var t = new GameTestWorld(SavedState.Veteran, new GameWorldOptions { ScreenWidth = w, ScreenHeight = h });
        // Fully upgraded, the bike launches up to speed 20: the highest flights and the furthest camera.
        if (upgradedBike)
            foreach (Vaultwing.Game.Garage.BikeObject b in Vaultwing.Game.Garage.BikeManager.instance.garageBike.Append(PlayerController.instance!.attachedBike!))
                b.speedUpgradeCount = b.accelerationUpgradeCount = Vaultwing.Game.Garage.BikeManager.instance.GetMaxUpgradeCount();
        AutoplayDriver driver = AutoplayDriver.Attach(t.game.World, new AutoplaySettings { runs = 2, badLandingAfterFlights = 14, restartDelay = 1f });
        TrickManager tm = TrickManager.instance;
        CanvasGroup display = tm.trickScoreObj!.GetComponent<CanvasGroup>()!;
        var phases = new HashSet<string>();
        int frames = 0, highest = 0;
        float fastest = 0f;
        for (int f = 0; f < 60 * 150 && !driver.IsDone; f++)
        {
            t.game.RunFrames(1);
            GameManager gm = GameManager.instance;
            PlayerController pc = PlayerController.instance!;
            CameraFollow cf = gm.camFollow!;
            // From the rider's place at the start (the screen wipe hides the menu pose before it).
            if (gm.currentScene != SceneName.Game || pc.bikeAttachPoint!.position == pc.mainMenuPos!.position) continue;
            string phase = cf.gameOverMode ? "game over" : !gm.gameStart ? "start" : pc.onGround ? "riding" : pc.apexReached ? "falling" : "rising";
            phases.Add(phase);
            frames++;
            highest = Math.Max(highest, pc.currentHeightIndex);
            fastest = MathF.Max(fastest, pc.loggedSpeed);

            Camera cam = gm.GetCamera(CameraSlot.Main)!;
            Vector3 carrier = pc.bikeAttachPoint.position;
            Vector3 mid = cam.WorldToScreenPoint(carrier + new Vector3(0, 0.6f, 0), w, h);
            Assert.True(mid.Z > 0f && mid.X > 0.25f * w && mid.X < 0.75f * w && mid.Y > 0.25f * h && mid.Y < 0.75f * h,
                $"{phase}: the rider at ({mid.X / w:F2}, {mid.Y / h:F2}) of the frame");
            Vector3 c = cam.transform.position;
            Assert.False(MathF.Abs(c.X) > 5.3f && c.Y < 6f, $"{phase}: the camera at {c} is in a wall or over a deck");

            if (display.alpha <= 0.3f) continue;
            Vector3 a = cam.WorldToScreenPoint(carrier + new Vector3(-0.7f, -0.4f, 0), w, h), b = cam.WorldToScreenPoint(carrier + new Vector3(0.7f, 1.6f, 0), w, h);
            // A little clear space around him, so the readout never touches him either.
            Vector2 clear = new(0.01f * h);
            Rect rider = Rect.MinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)) - clear, Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)) + clear);
            Rect score = ((RectTransform)tm.trickScoreObj.transform).screenRect;
            bool covers = score.xMin < rider.xMax && rider.xMin < score.xMax && score.yMin < rider.yMax && rider.yMin < score.yMax;
            Assert.False(covers, $"{phase}: the score readout {score} covers the rider {rider}");
        }
        Assert.True(driver.IsDone, "the runs did not end");
        Assert.Equal(["falling", "game over", "riding", "rising", "start"], phases.Order());
        Assert.True(highest >= 8, $"the flights only climbed to height {highest}");
        if (upgradedBike) Assert.True(fastest > 17f, $"the launches only reached speed {fastest}");
        Assert.True(frames > 60 * 60);
    }
}
