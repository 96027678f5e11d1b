using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Audio;

/// <summary>Sound switched off and saved stays off after a relaunch, for every source, from the first frame.</summary>
[Collection("World")]
public class SoundOffTests
{
    [Fact]
    public void With_sound_off_saved_a_relaunch_plays_no_effect_from_the_splash_to_the_revive()
    {
        InMemoryKeyValueStore store = GameTestWorld.StoreFor(SavedState.Veteran);
        store.SetString(AudioManager.SaveKey, "0,1");
        var audio = new RecordingAudioBackend();
        using var w = new GameTestWorld(store, tutorialDone: false, player: null, new GameWorldOptions { AudioBackend = audio });

        w.StartRiding(); // the roll-in and the rolling loop
        w.game.RunFor(3);
        w.game.World.input.PostKey(Key.D1, true);
        Assert.True(w.RunUntil(() => Vaultwing.Game.Riding.PlayerController.instance!.crashed, 120), "no crash");
        w.game.World.input.PostKey(Key.D1, false);
        // A pinata hit on the way is collected first, as a player would; then the offer opens.
        Assert.True(w.RunUntil(() =>
        {
            if (GameTestWorld.Reachable(w.Scene.pinataPanels.collect.rectTransform)) w.Tap(w.Scene.pinataPanels.collect.rectTransform);
            return GameManager.instance.reviving;
        }, 10), "no revive offer (its popup sound is part of the check)");
        w.game.RunFor(1);

        AudioManager am = AudioManager.instance;
        var music = new HashSet<AudioClip?>(am.mapBGM) { am.gameBGM, am.noBGM };
        var effects = audio.heard.Where(h => !music.Contains(h.clip)).Select(h => h.clip.name).Distinct().ToList();
        Assert.True(effects.Count == 0, "heard with sound off: " + string.Join(", ", effects));
        Assert.Contains(audio.heard, h => music.Contains(h.clip)); // music stayed on
        Assert.Equal(0f, am.secondLoopSFXPlayer.volume);
    }
}
