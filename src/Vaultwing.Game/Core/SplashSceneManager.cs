using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>The splash scene: waits <see cref="delay"/> seconds, then loads <see cref="nextScene"/>.</summary>
public sealed class SplashSceneManager : Behaviour
{
    public string nextScene = "";
    public float delay = 3f;
    public AudioSource? audioSource;
    public AudioClip? splashClip;

    protected override void Start()
    {
        // The sting comes before the audio settings are loaded: it follows the saved switch itself.
        if (audioSource is not null) audioSource.volume = Audio.AudioManager.SavedEffectsVolume(world.store);
        StartRoutine(LoadNextSceneCorou());
    }

    IEnumerator LoadNextSceneCorou()
    {
        yield return new WaitForSeconds(delay);
        world.LoadScene(nextScene);
    }

    /// <summary>Bound to the splash animation; a missing clip is skipped.</summary>
    public void PlaySound()
    {
        if (splashClip is not null && audioSource is not null) audioSource.PlayOneShot(splashClip);
    }
}
