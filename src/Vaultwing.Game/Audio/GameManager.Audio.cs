/*
 * Starts the audio system during game initialisation, if an AudioManager instance exists.
 */
using Vaultwing.Game.Audio;

namespace Vaultwing.Game;

public sealed partial class GameManager
{
    partial void HookInitializeAudio() => AudioManager.instance?.Initialize();
}
