/*
 * Holds the effect clips and the methods that play them, on two of the manager's players. Named
 * effects, random picks and streak steps go to sfxPlayer as one-shots, while the bike's movement
 * and the revive popup take over secondLoopSFXPlayer by replacing its clip. Volume is not set
 * here: both players keep the level that the sound settings gave them.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

// Sound effects: the pick sets, the streak ladder and the named one-shots.
public sealed partial class AudioManager
{
    /// <summary>
    /// The order within these four sets does not matter, since a clip is drawn at random; an empty
    /// set plays nothing.
    /// </summary>
    public AudioClip[] buttonSFX = Array.Empty<AudioClip>();
    public AudioClip[] bikeLandSFX = Array.Empty<AudioClip>();
    public AudioClip[] bikeJumpSFX = Array.Empty<AudioClip>();
    public AudioClip[] bikeFallSFX = Array.Empty<AudioClip>();
    /// <summary>
    /// Here the order does matter: the position in the array is the streak step that plays the
    /// clip.
    /// </summary>
    public AudioClip[] streakSFX = Array.Empty<AudioClip>();

    public AudioClip? playButtonSFX;
    public AudioClip? buttonCloseSFX;
    public AudioClip? revivePopupSFX;
    public AudioClip? pinataPopupSFX;
    public AudioClip? topScoreSFX;
    public AudioClip? pinataCollectSFX;
    public AudioClip? coinCollectSFX;
    /// <summary>
    /// Unlike most clips in this group, this one is assigned to secondLoopSFXPlayer, so it can be
    /// paused and stopped through that player's methods.
    /// </summary>
    public AudioClip? bikeMoveSFX;
    public AudioClip? challengePopupSFX;
    public AudioClip? upgradeStartSFX;
    public AudioClip? prizeSpinSFX;
    public AudioClip? prizeRevealSFX;
    public AudioClip? scrollSFX;
    public AudioClip? claimSpecialSFX;
    public AudioClip? coinFlySFX;
    public AudioClip? upgradeCompleteSFX;
    public AudioClip? gemUnlockSFX;
    public AudioClip? dailyDoubleSFX;
    public AudioClip? mapMissionTickSFX;
    public AudioClip? mapMissionCompleteSFX;
    public AudioClip? cctvSmashSFX;
    public AudioClip? allMapMissionCompleteSFX;
    public AudioClip? newMapMissionSFX;
    public AudioClip? poolSplashSFX;
    public AudioClip? poolSteamSFX;
    public AudioClip? drainCoverSFX;

    public void PlayBikeMoveSFX()
    {
        secondLoopSFXPlayer.clip = bikeMoveSFX;
        // PauseSecondLoopSFXPlayer pauses by muting, and stopping the player does not lift the
        // mute, so without this line a new ride could start silent.
        secondLoopSFXPlayer.mute = false;
        secondLoopSFXPlayer.Play();
    }

    /// <summary>
    /// Shares its player with the bike's movement sound, so it replaces that clip rather than
    /// sounding over it. The movement sound does not come back by itself; PlayBikeMoveSFX has to be
    /// called again.
    /// </summary>
    public void PlayRevivePopupSFX()
    {
        secondLoopSFXPlayer.clip = revivePopupSFX;
        secondLoopSFXPlayer.Play();
    }

    public void PlayRandomButtonSFX() => PlayRandom(buttonSFX);
    public void PlayRandomBikeLandSFX() => PlayRandom(bikeLandSFX);
    public void PlayRandomBikeJumpSFX() => PlayRandom(bikeJumpSFX);
    public void PlayRandomBikeFallSFX() => PlayRandom(bikeFallSFX);

    /// <summary>Reseeds the shared generator from the clock's millisecond, then picks uniformly (the reseed affects every later draw).</summary>
    void PlayRandom(AudioClip[] set)
    {
        // Returning before the reseed means an empty set leaves the shared generator undisturbed.
        if (set.Length == 0) return;
        // The seed is only 0 to 999, so two calls within the same millisecond pick the same clip
        // from the same set.
        GameRandom.InitState(world.clock.Now.Millisecond);
        sfxPlayer.PlayOneShot(set[GameRandom.Range(0, set.Length)]);
    }

    /// <summary>
    /// Steps outside the array are held at its ends: with 5 clips, index 7 plays the last one
    /// (index 4) and -1 plays the first.
    /// </summary>
    public void PlayStreakSFX(int _index)
    {
        if (streakSFX.Length == 0) return;
        sfxPlayer.PlayOneShot(streakSFX[Mathf.Clamp(_index, 0, streakSFX.Length - 1)]);
    }

    /// <summary>
    /// This is a count, not an index: the highest step with a clip of its own is one less.
    /// </summary>
    public int GetMaxStreakSFXCount() => streakSFX.Length;

    public void PlayPlayButtonSFX() => sfxPlayer.PlayOneShot(playButtonSFX);
    public void PlayButtonCloseSFX() => sfxPlayer.PlayOneShot(buttonCloseSFX);
    public void PlayPinataPopupSFX() => sfxPlayer.PlayOneShot(pinataPopupSFX);
    public void PlayTopScoreSFX() => sfxPlayer.PlayOneShot(topScoreSFX);
    public void PlayPinataCollectSFX() => sfxPlayer.PlayOneShot(pinataCollectSFX);
    public void PlayCoinCollectSFX() => sfxPlayer.PlayOneShot(coinCollectSFX);
    public void PlayChallengePopupSFX() => sfxPlayer.PlayOneShot(challengePopupSFX);
    public void PlayUpgradeStartSFX() => sfxPlayer.PlayOneShot(upgradeStartSFX);
    public void PlayPrizeSpinSFX() => sfxPlayer.PlayOneShot(prizeSpinSFX);
    public void PlayPrizeRevealSFX() => sfxPlayer.PlayOneShot(prizeRevealSFX);
    public void PlayScrollSFX() => sfxPlayer.PlayOneShot(scrollSFX);
    public void PlayClaimSpecialSFX() => sfxPlayer.PlayOneShot(claimSpecialSFX);
    public void PlayCoinFlySFX() => sfxPlayer.PlayOneShot(coinFlySFX);
    public void PlayUpgradeCompleteSFX() => sfxPlayer.PlayOneShot(upgradeCompleteSFX);
    public void PlayGemUnlockSFX() => sfxPlayer.PlayOneShot(gemUnlockSFX);
    public void PlayDailyDoubleSFX() => sfxPlayer.PlayOneShot(dailyDoubleSFX);
    public void PlayMapMissionTickSFX() => sfxPlayer.PlayOneShot(mapMissionTickSFX);
    public void PlayMapMissionCompleteSFX() => sfxPlayer.PlayOneShot(mapMissionCompleteSFX);
    public void PlayCCTVSmashSFX() => sfxPlayer.PlayOneShot(cctvSmashSFX);
    /// <summary>
    /// Animation events also reach this effect and PlayNewMapMissionSFX through AudioEmployee, so a
    /// change here is heard there too.
    /// </summary>
    public void PlayAllMapMissionCompleteSFX() => sfxPlayer.PlayOneShot(allMapMissionCompleteSFX);
    public void PlayNewMapMissionSFX() => sfxPlayer.PlayOneShot(newMapMissionSFX);
    public void PlayPoolSplashSFX() => sfxPlayer.PlayOneShot(poolSplashSFX);
    public void PlayPoolSteamSFX() => sfxPlayer.PlayOneShot(poolSteamSFX);
    public void PlayDrainCoverSFX() => sfxPlayer.PlayOneShot(drainCoverSFX);
}
