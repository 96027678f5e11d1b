namespace Vaultwing.Platform;

/// <summary>The sound device. Voices are started, adjusted and stopped by the audio sources.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (0 when nothing plays).</summary>
    int Start(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    void StopAll();
}

/// <summary>No device: nothing is heard; sources keep their play state and timing themselves.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int next;
    public int started { get; private set; }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        started++;
        return ++next;
    }

    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void StopAll() { }
}
