using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Audio;

/// <summary>
/// The sound card through Raylib: one stereo float stream whose callback pulls the mix of every
/// voice from <see cref="VoiceMixer"/> on the device's thread, so frame hitches never starve it.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int Rate = 44100;
    const int Channels = 2;

    // Raylib's stream callback carries no user pointer; one device exists at a time.
    static VoiceMixer? active;
    static long framesMixed;

    readonly VoiceMixer mixer = new(Rate);
    AudioStream stream;
    bool open;

    RaylibAudioBackend() { }

    /// <summary>Opens the device, or gives the silent backend (with one log line) when there is none or sound is off.</summary>
    public static IAudioBackend Create(bool mute)
    {
        if (mute)
        {
            Log.Info("audio: muted");
            return new SilentAudioBackend();
        }
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            Log.Info("audio: no sound device, playing silently");
            return new SilentAudioBackend();
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("audio: no sound device, playing silently");
                return new SilentAudioBackend();
            }
            var b = new RaylibAudioBackend();
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            b.stream = Raylib.LoadAudioStream(Rate, 32, Channels);
            if (!Raylib.IsAudioStreamValid(b.stream))
            {
                Raylib.CloseAudioDevice();
                Log.Info("audio: the sound device refused a stream, playing silently");
                return new SilentAudioBackend();
            }
            active = b.mixer;
            Raylib.SetAudioStreamCallback(b.stream, &Fill);
            Raylib.PlayAudioStream(b.stream);
            b.open = true;
            Log.Info($"audio: sound device open ({Rate} Hz, stereo)");
            return b;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Log.Info($"audio: no sound device ({ex.GetType().Name}), playing silently");
            return new SilentAudioBackend();
        }
    }

    // Asking ALSA to open a device on a machine without one floods the terminal with errors, so
    // look first: a playback device node, or a sound server's socket.
    static bool LinuxHasSoundOutput()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        Interlocked.Add(ref framesMixed, frames);
        VoiceMixer? m = active;
        if (m is null) output.Clear();
        else m.Mix(output, Channels);
    }

    public int Start(AudioClip clip, float volume, bool loop) => mixer.Start(clip, volume, loop);
    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);
    public void Stop(int voice) => mixer.Stop(voice);
    public void StopAll() => mixer.StopAll();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        mixer.StopAll();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        active = null;
        Raylib.CloseAudioDevice();
        Log.Info($"audio: device closed after {Interlocked.Read(ref framesMixed) / (double)Rate:F1} s of sound");
    }
}
