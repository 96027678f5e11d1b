using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

// Music and ambience: the tracks, the map loops and the fade from one track to another.
public sealed partial class AudioManager
{
    /// <summary>Silence between tracks; may be none.</summary>
    public AudioClip? noBGM;
    /// <summary>The menu music.</summary>
    public AudioClip? gameBGM;
    /// <summary>Music by map index.</summary>
    public AudioClip[] mapBGM = Array.Empty<AudioClip>();
    /// <summary>Ambience loop by map index.</summary>
    public AudioClip[] mapAmbience = Array.Empty<AudioClip>();

    AudioClip? fadeTarget;
    bool fadeSwitched;

    public void PlayGameBGM()
    {
        bgmPlayer.clip = gameBGM;
        bgmPlayer.Play();
    }

    public void NoBGM()
    {
        bgmPlayer.clip = noBGM;
        bgmPlayer.Stop();
    }

    public void PlayMapBGM(int _mapIndex)
    {
        if (!HasClip(mapBGM, _mapIndex, "mapBGM")) return;
        bgmPlayer.clip = mapBGM[_mapIndex];
        bgmPlayer.Play();
    }

    /// <summary>The map's ambience on the loop player (at run start).</summary>
    public void PlayMapAmbience(int _mapIndex)
    {
        if (!HasClip(mapAmbience, _mapIndex, "mapAmbience")) return;
        loopSFXPlayer.clip = mapAmbience[_mapIndex];
        loopSFXPlayer.Play();
    }

    static bool HasClip(AudioClip[] clips, int index, string what)
    {
        if (index >= 0 && index < clips.Length) return true;
        Log.Warn($"no {what} clip for map {index}");
        return false;
    }

    /// <summary>Stops a running fade where it is and starts a new one from the current volume.</summary>
    public void ChangeBgmWithFade(AudioClip? _newBGM, float _time)
    {
        if (changeBGMCorou is not null) StopRoutine(changeBGMCorou);
        changeBGMCorou = StartRoutine(ChangeBgmWithFadeCorou(_newBGM, _time));
    }

    IEnumerator ChangeBgmWithFadeCorou(AudioClip? _newBGM, float _time)
    {
        // Music off: nothing changes, not even the track.
        if (bgmPlayer.volume <= 0f) yield break;
        fadeTarget = _newBGM;
        fadeSwitched = false;

        while (bgmPlayer.volume > 0f)
        {
            bgmPlayer.volume = _time > 0f ? bgmPlayer.volume - Time.deltaTime / _time : 0f;
            yield return null;
        }

        bgmPlayer.Stop();
        bgmPlayer.clip = _newBGM;
        fadeSwitched = true;
        if (_newBGM is null)
        {
            bgmPlayer.volume = bgmMaxVol;
            yield break;
        }

        bgmPlayer.Play();
        // The player's volume tops out at 1, so a larger maximum must not keep the fade alive.
        float top = Mathf.Clamp01(bgmMaxVol);
        while (bgmPlayer.volume < top)
        {
            bgmPlayer.volume = _time > 0f ? bgmPlayer.volume + Time.deltaTime / _time : top;
            yield return null;
        }
        bgmPlayer.volume = bgmMaxVol;
        changeBGMCorou = null;
    }

    /// <summary>Ends a running fade at once, with its track in place and the volume left to the caller.</summary>
    void FinishFadeSilently()
    {
        StopRoutine(changeBGMCorou);
        changeBGMCorou = null;
        if (fadeSwitched) return;
        bgmPlayer.Stop();
        bgmPlayer.clip = fadeTarget;
        fadeSwitched = true;
        if (fadeTarget is not null) bgmPlayer.Play();
    }

    public void StopLoopSFXPlayer() => StopIfPlaying(loopSFXPlayer);
    public void StopSecondLoopSFXPlayer() => StopIfPlaying(secondLoopSFXPlayer);

    /// <summary>Pausing is muting: the loop keeps running, so it resumes in step.</summary>
    public void PauseLoopSFXPlayer() => MuteIfPlaying(loopSFXPlayer, true);
    public void UnPauseLoopSFXPlayer() => MuteIfPlaying(loopSFXPlayer, false);
    public void PauseSecondLoopSFXPlayer() => MuteIfPlaying(secondLoopSFXPlayer, true);
    public void UnPauseSecondLoopSFXPlayer() => MuteIfPlaying(secondLoopSFXPlayer, false);

    static void StopIfPlaying(AudioSource player)
    {
        if (!player.isPlaying) return;
        player.clip = null;
        player.Stop();
    }

    static void MuteIfPlaying(AudioSource player, bool mute)
    {
        if (player.isPlaying) player.mute = mute;
    }
}
