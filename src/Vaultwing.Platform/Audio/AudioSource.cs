/*
 * Plays one main clip and overlapping one-shots through the world's audio backend while keeping
 * its own clock. Play and PlayOneShot start voices and enter the source in a static list.
 * AdvanceAll then moves the listed sources of one world forward and drops those with nothing left
 * to play. Deactivating or detaching a source stops its voices at once.
 */
namespace Vaultwing.Platform;

/// <summary>Plays clips. Play state and position are kept here, so a silent device keeps the same timing.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Shared by the sources of all worlds, which is why AdvanceAll compares worlds.
    /// </summary>
    static readonly List<AudioSource> playing = new();

    public AudioClip? clip;
    float _volume = 1f;
    bool _mute;
    public bool loop;
    public bool playOnAwake;
    /// <summary>
    /// Backend id of the main clip's voice; 0 means there is none to adjust or stop.
    /// </summary>
    int voice;
    readonly List<(int voice, float remaining)> oneShots = new();

    public float time { get; private set; }
    public bool isPlaying { get; private set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    float Effective => _mute ? 0f : _volume * AudioListener.volume;

    IAudioBackend Backend => sceneObject.world.audio;

    /// <summary>
    /// Reaches only the main voice; one-shots keep the volume they started with.
    /// </summary>
    void ApplyVolume()
    {
        if (voice != 0) Backend.SetVolume(voice, Effective);
    }

    public void Play()
    {
        Stop();
        if (clip is null) return;
        // Even if the backend returns 0, the source counts as playing and its time runs on.
        voice = Backend.Start(clip, Effective, loop);
        isPlaying = true;
        time = 0f;
        Track();
    }

    public void Stop()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = 0;
        isPlaying = false;
        time = 0f;
    }

    /// <summary>Plays a clip over whatever this source plays, at volume × scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        int v = Backend.Start(oneShot, Effective * volumeScale, false);
        oneShots.Add((v, oneShot.length));
        Track();
    }

    void Track()
    {
        if (!playing.Contains(this)) playing.Add(this);
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active) StopEverything();
    }

    internal override void OnDetached() => StopEverything();

    void StopEverything()
    {
        Stop();
        foreach ((int v, float _) in oneShots) Backend.Stop(v);
        oneShots.Clear();
        playing.Remove(this);
    }

    internal static void AdvanceAll(World world, float dt)
    {
        // Runs backwards so that removing an entry does not skip the next one.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            AudioSource s = playing[i];
            // A live source of another world stays listed for that world's own call.
            if (s.destroyed || s.sceneObject.world != world) { if (s.destroyed) playing.RemoveAt(i); continue; }
            s.Advance(dt);
            if (!s.isPlaying && s.oneShots.Count == 0) playing.RemoveAt(i);
        }
    }

    void Advance(float dt)
    {
        if (isPlaying && clip is not null)
        {
            time += dt;
            if (time >= clip.length)
            {
                // Keeps the overshoot: 2.3 s into a 2 s clip becomes 0.3. The lower bound avoids a
                // remainder by zero, which would make time NaN.
                if (loop) time %= MathF.Max(clip.length, 1e-6f);
                else { voice = 0; isPlaying = false; time = 0f; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            (int v, float rem) = oneShots[i];
            rem -= dt;
            if (rem <= 0f) oneShots.RemoveAt(i);
            else oneShots[i] = (v, rem);
        }
    }
}

/// <summary>The ears of the scene; its volume scales every source.</summary>
public sealed class AudioListener : Component
{
    public static float volume = 1f;
}
