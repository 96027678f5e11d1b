/*
 * Checks that calls on the audio manager put the right clip on the right player with the right
 * volume, mute and loop state. A test boots a whole game to the main menu with Boot, then works on
 * the running manager through Am. One-shot effects are judged by the last start the recording
 * device noted, loops by the state of the player that holds them. Manager and random generator are
 * shared statics, so the class sits in the "World" collection, whose tests do not run in parallel
 * with one another.
 */
using System.Reflection;
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;
using static Vaultwing.Tests.Audio.AudioTestWorld;

namespace Vaultwing.Tests.Audio;

[Collection("World")]
public class AudioPlayersTests
{
    /// <summary>
    /// Pairs a method name on the manager with the name of the clip it must start. The methods are
    /// looked up by string at run time, so renaming one breaks the test when it runs and not when
    /// it compiles.
    /// </summary>
    public static TheoryData<string, string> OneShots => new()
    {
        { "PlayPlayButtonSFX", "playButtonSFX" }, { "PlayButtonCloseSFX", "buttonCloseSFX" },
        { "PlayPinataPopupSFX", "pinataPopupSFX" }, { "PlayTopScoreSFX", "topScoreSFX" },
        { "PlayPinataCollectSFX", "pinataCollectSFX" }, { "PlayCoinCollectSFX", "coinCollectSFX" },
        { "PlayChallengePopupSFX", "challengePopupSFX" }, { "PlayUpgradeStartSFX", "upgradeStartSFX" },
        { "PlayPrizeSpinSFX", "prizeSpinSFX" }, { "PlayPrizeRevealSFX", "prizeRevealSFX" },
        { "PlayScrollSFX", "scrollSFX" }, { "PlayClaimSpecialSFX", "claimSpecialSFX" },
        { "PlayCoinFlySFX", "coinFlySFX" }, { "PlayUpgradeCompleteSFX", "upgradeCompleteSFX" },
        { "PlayGemUnlockSFX", "gemUnlockSFX" }, { "PlayDailyDoubleSFX", "dailyDoubleSFX" },
        { "PlayMapMissionTickSFX", "mapMissionTickSFX" }, { "PlayMapMissionCompleteSFX", "mapMissionCompleteSFX" },
        { "PlayCCTVSmashSFX", "cctvSmashSFX" }, { "PlayAllMapMissionCompleteSFX", "allMapMissionCompleteSFX" },
        { "PlayNewMapMissionSFX", "newMapMissionSFX" }, { "PlayPoolSplashSFX", "poolSplashSFX" },
        { "PlayPoolSteamSFX", "poolSteamSFX" }, { "PlayDrainCoverSFX", "drainCoverSFX" },
    };

    [Fact]
    public void Every_named_effect_plays_its_own_clip_once_on_the_effects_player_at_its_volume()
    {
        var device = new RecordingAudioBackend();
        using GameWorld game = Boot(audio: device);
        // One booted game serves all the rows. Last is the newest start, so a method that starts
        // nothing leaves the previous clip there and fails on the name.
        foreach (var row in OneShots)
        {
            string op = (string)row[0], clip = (string)row[1];
            typeof(AudioManager).GetMethod(op)!.Invoke(Am, null);
            Assert.Equal(clip, device.Last.clip.name);
            Assert.False(device.Last.loop);
            Assert.Equal(1f, device.Last.volume);
        }

        // With sound switched off an effect is still started, only at volume 0. The device keeps
        // the volume given at the start, so the 1 from the loop above cannot pass for it.
        Am.ToggleAudioUI(true);
        Am.soundToggle!.Click();
        Am.PlayCoinCollectSFX();
        Assert.Equal(0f, device.Last.volume);
        // A one-shot landing on one of these players would replace the music or a running loop.
        Assert.All(new[] { Am.bgmPlayer, Am.loopSFXPlayer, Am.secondLoopSFXPlayer }, p => Assert.NotEqual("coinCollectSFX", p.clip?.name));
    }

    [Fact]
    public void Random_picks_reseed_the_shared_generator_from_the_clock_millisecond()
    {
        var device = new RecordingAudioBackend();
        using GameWorld game = Boot(audio: device);
        (Action play, AudioClip[] set)[] picks =
        {
            (Am.PlayRandomButtonSFX, Am.buttonSFX), (Am.PlayRandomBikeLandSFX, Am.bikeLandSFX),
            (Am.PlayRandomBikeJumpSFX, Am.bikeJumpSFX), (Am.PlayRandomBikeFallSFX, Am.bikeFallSFX),
        };
        foreach ((Action play, AudioClip[] set) in picks)
        {
            // Read before the play, with no frame run in between, so the test and the manager see
            // the same millisecond.
            int ms = game.Clock.Now.Millisecond;
            play();
            // Taken before the reseed below overwrites the shared state; it is the draw that
            // follows the pick.
            float drawnAfter = GameRandom.value;
            // The pick must equal a draw right after reseeding with that millisecond.
            GameRandom.InitState(ms);
            Assert.Same(set[GameRandom.Range(0, set.Length)], device.Last.clip);
            // Range uses up one draw after the reseed, so equal next values show that the pick
            // also seeded with this millisecond and drew once.
            Assert.Equal(GameRandom.value, drawnAfter);
            // Moves the game on by 50 ms so that the next pick is seeded from another millisecond.
            game.RunFor(0.05);
        }
    }

    [Fact]
    public void The_loop_players_carry_ambience_rolling_and_the_revive_sound_and_pause_by_muting()
    {
        using GameWorld game = Boot();
        // Both arrays are indexed by map, so their lengths must follow the map list when a map is
        // added.
        Assert.Equal(MapManagerCount(), Am.mapAmbience.Length);
        Assert.Equal(MapManagerCount(), Am.mapBGM.Length);

        Am.PlayMapAmbience(0);
        Assert.Same(Am.mapAmbience[0], Am.loopSFXPlayer.clip);
        Assert.True(Am.loopSFXPlayer.isPlaying && Am.loopSFXPlayer.loop);
        // A pause leaves the loop running silently: after a second it is muted yet still playing.
        // Stopping is the stronger step, as it also clears the clip.
        Am.PauseLoopSFXPlayer();
        game.RunFor(1);
        Assert.True(Am.loopSFXPlayer.mute && Am.loopSFXPlayer.isPlaying);
        Am.UnPauseLoopSFXPlayer();
        Assert.False(Am.loopSFXPlayer.mute);
        Am.StopLoopSFXPlayer();
        Assert.False(Am.loopSFXPlayer.isPlaying);
        Assert.Null(Am.loopSFXPlayer.clip);

        Am.PlayBikeMoveSFX();
        Assert.Same(Am.bikeMoveSFX, Am.secondLoopSFXPlayer.clip);
        game.RunFor(5); // longer than the clip: it loops
        Assert.True(Am.secondLoopSFXPlayer.isPlaying);
        Am.StopSecondLoopSFXPlayer();

        // Pausing a player that is not playing does nothing, and neither does unpausing it later.
        Am.PauseSecondLoopSFXPlayer();
        Assert.False(Am.secondLoopSFXPlayer.mute);
        // Muted by hand, so an unpause that cleared the flag without a pause having taken effect
        // would show up.
        Am.secondLoopSFXPlayer.mute = true;
        Am.UnPauseSecondLoopSFXPlayer();
        Assert.True(Am.secondLoopSFXPlayer.mute);
        Am.PlayBikeMoveSFX();
        Assert.False(Am.secondLoopSFXPlayer.mute); // the rolling sound always starts audible

        // The revive sound takes over the player used for rolling, so starting one replaces the
        // other's clip.
        Am.PlayRevivePopupSFX();
        Assert.Same(Am.revivePopupSFX, Am.secondLoopSFXPlayer.clip);
        Assert.True(Am.secondLoopSFXPlayer.isPlaying);

        // The clip is still null from the stop above, so null here means that 999 was ignored. It
        // does not wrap round to a valid map, unlike the index of MapAmbience in the clip library.
        Am.PlayMapAmbience(999); // no such map: nothing changes
        Assert.Null(Am.loopSFXPlayer.clip);
    }

    [Fact]
    public void Streak_sounds_climb_the_ladder_and_stay_on_it()
    {
        var device = new RecordingAudioBackend();
        using GameWorld game = Boot(audio: device);
        Assert.Equal(Am.streakSFX.Length, Am.GetMaxStreakSFXCount());
        Assert.True(Am.GetMaxStreakSFXCount() >= 4);
        for (int i = 0; i < Am.streakSFX.Length; i++)
        {
            Am.PlayStreakSFX(i);
            Assert.Same(Am.streakSFX[i], device.Last.clip);
        }
        // An index past the end is held at the last rung, so a streak longer than the ladder
        // repeats the top sound.
        Am.PlayStreakSFX(99);
        Assert.Same(Am.streakSFX[^1], device.Last.clip);
    }

    [Fact]
    public void Every_clip_field_is_set_in_the_scene_and_the_forwarder_reaches_the_manager()
    {
        var device = new RecordingAudioBackend();
        using GameWorld game = Boot(audio: device);
        // Reflection picks up public clip fields added later without a change here. Only noBGM is
        // exempt, because it stands for silence and may be empty.
        foreach (FieldInfo f in typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(AudioClip) && f.Name != nameof(AudioManager.noBGM))
                Assert.True(f.GetValue(Am) is AudioClip { samples.Length: > 0 }, f.Name);
            // An empty set would leave an index-based pick nothing to choose from, and a null
            // entry would fail only when it happened to be drawn.
            if (f.FieldType == typeof(AudioClip[]))
                Assert.True(f.GetValue(Am) is AudioClip[] { Length: > 0 } a && a.All(c => c is not null), f.Name);
        }

        // The component is given no reference to the manager, so it has to find the running one by
        // itself.
        var employee = new SceneObject("Banner").AddComponent<AudioEmployee>();
        employee.RemotePlayNewMapMissionSFX();
        Assert.Equal("newMapMissionSFX", device.Last.clip.name);
        employee.RemotePlayAllMapMissionCompleteSFX();
        Assert.Equal("allMapMissionCompleteSFX", device.Last.clip.name);
    }

    /// <summary>
    /// Reads the live map list, so it works only after Boot has created the map manager.
    /// </summary>
    static int MapManagerCount() => Vaultwing.Game.Maps.MapManager.instance!.allMap.Count;
}
