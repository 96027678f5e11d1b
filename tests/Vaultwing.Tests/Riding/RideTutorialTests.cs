using Vaultwing.Game;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Riding;

/// <summary>The ride's stops and boosts for the first-run tutorial, against the tutorial engine.</summary>
[Collection("World")]
public class RideTutorialTests
{
    [Fact]
    public void A_first_time_rider_is_halted_in_the_first_flight_and_shown_the_trick_step()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(TutorialManager.SaveKey, "");
        store.SetString(GameManager.PlayerKey, "0|0|map_0|0|0|0|0|0|");
        using var f = new RideFixture(store);
        f.Start();
        Assert.True(f.RunUntil(() => f.Pc.paused, 6));
        Assert.False(f.Pc.onGround);
        Assert.Equal(1, f.Pc.GetDirectionChangingCount());
        Assert.True(f.Pc.bikeAttachPointRb!.isKinematic);
        TutorialManager tm = TutorialManager.instance!;
        Assert.Equal(1, tm.currentTutorial!.id);
        Assert.True(tm.tutOnGoing);
        var at = f.Carrier;
        f.game.RunFor(2);
        Assert.Equal(at, f.Carrier);
    }

    [Fact]
    public void The_second_jump_of_the_first_run_is_boosted_to_height_index_two()
    {
        // Mid-tutorial: the first trick lessons done, the guided run (step 3) not yet, so no run is counted.
        var store = new InMemoryKeyValueStore();
        store.SetString(TutorialManager.SaveKey, "0,1|1,1|2,1|");
        store.SetString(GameManager.PlayerKey, "0|0|map_0|0|0|0|0|0|");
        using var f = new RideFixture(store);
        f.Start();
        Assert.Equal(0, GameManager.instance.gamePlayed);
        // The landing block after the second flight's height cycle carries the boost into the next launch.
        Assert.True(f.RunUntil(() => f.Pc.jumpCount == 2 && f.Pc.onGround && f.Pc.tireBlaze, 12));
        Assert.Equal(2, f.Pc.currentHeightIndex);
        Assert.Equal(9f, f.Pc.loggedSpeed, 3);
    }
}
