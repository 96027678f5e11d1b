using Vaultwing.Platform;

namespace Vaultwing.Game.Audio;

/// <summary>Forwards animation events on interface objects to the audio manager.</summary>
public sealed class AudioEmployee : Behaviour
{
    public void RemotePlayAllMapMissionCompleteSFX() => AudioManager.instance.PlayAllMapMissionCompleteSFX();

    public void RemotePlayNewMapMissionSFX() => AudioManager.instance.PlayNewMapMissionSFX();
}
