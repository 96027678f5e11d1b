using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Audio;

/// <summary>A sound device that records what it was asked to play.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<(int voice, AudioClip clip, float volume, bool loop)> starts = new();
    public readonly HashSet<int> stopped = new();
    /// <summary>Every time a voice was started or turned up above silence: its clip and volume.</summary>
    public readonly List<(AudioClip clip, float volume)> heard = new();
    readonly Dictionary<int, AudioClip> clips = new();
    int next;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        starts.Add((++next, clip, volume, loop));
        clips[next] = clip;
        if (volume > 0f) heard.Add((clip, volume));
        return next;
    }

    public void SetVolume(int voice, float volume)
    {
        if (volume > 0f && !stopped.Contains(voice) && clips.TryGetValue(voice, out AudioClip? clip)) heard.Add((clip, volume));
    }
    public void Stop(int voice) => stopped.Add(voice);
    public void StopAll() { }

    public (int voice, AudioClip clip, float volume, bool loop) Last => starts[^1];
}

/// <summary>Boots the headless game to the main menu with a recording sound device.</summary>
public static class AudioTestWorld
{
    public static GameWorld Boot(InMemoryKeyValueStore? store = null, RecordingAudioBackend? audio = null, string version = "1.0.0")
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions { Store = store, AudioBackend = audio, Version = version });
        game.RunFor(8);
        Assert.Equal("MAINMENU", GameManager.instance!.currentScene);
        return game;
    }

    public static AudioManager Am => AudioManager.instance!;
}
