/*
 * Checks that a crash in the middle of a trick leaves nothing behind in the next run's score
 * display. A first run is crashed with a trick held and restarted from the result page; the trick
 * state is checked right after dropping in, and the display is then watched through three flights
 * without any trick input.
 */
using Vaultwing.Game;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;
using Vaultwing.Tests.Tutorial;

namespace Vaultwing.Tests.Tricks;

/// <summary>The trick score display between runs: nothing of the last run's tricks comes back.</summary>
[Collection("World")]
public class TrickDisplayTests
{
    [Fact]
    public void A_run_restarted_after_a_crash_in_a_trick_shows_nothing_of_that_trick()
    {
        using var s = new FirstSession(SavedState.Veteran);
        TrickManager tm = TrickManager.instance;
        CanvasGroup display = tm.trickScoreObj!.GetComponent<CanvasGroup>()!;
        s.TapStart();
        s.TapToDropIn();
        s.CrashByHoldingATrick();
        string crashedIn = tm.GetTrickWithIndex(1).name;
        s.WaitForResult();

        s.Tap(s.Scene.result.restart.rectTransform);
        s.TapToDropIn();
        Assert.False(tm.point);
        Assert.Equal(0f, tm.trickScore);
        Assert.False(tm.streak || tm.streakEligible);
        Assert.Empty(tm.allStreakMultiplier);

        // Three flights without a finger on a trick: the display never shows.
        float shown = 0f;
        string? named = null;
        Assert.True(s.RunUntil(() =>
        {
            // Keeps the highest alpha seen and the name shown at that moment, so a brief flash is
            // caught and the failure can say which trick appeared.
            if (display.alpha > shown) { shown = display.alpha; named = tm.trickScoreName!.text; }
            // Waiting for the ground as well lets the third flight finish before the watch ends.
            return s.Pc.jumpCount >= 3 && s.Pc.onGround;
        }, 30), "the run did not fly three times");
        Assert.False(s.Pc.crashed);
        Assert.True(shown < 0.01f, $"the display showed \"{named}\" {tm.trickScoreText!.text} at alpha {shown:F2} (the crash was in {crashedIn})");
        Assert.Equal(0f, tm.totalTrickScore);
    }
}
