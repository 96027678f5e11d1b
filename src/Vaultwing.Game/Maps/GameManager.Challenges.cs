using Vaultwing.Game.Maps;

namespace Vaultwing.Game;

// The run flow's calls into the map challenges.
public sealed partial class GameManager
{
    partial void HookCheckCurrentMapMapChallengeData() => MapManager.instance?.CheckCurrentMapMapChallengeData();
    partial void HookSaveMapChallengeData() => MapManager.instance?.SaveMapChallengeData();
    partial void HookUnlockNextMapUI() => MapManager.instance?.UnlockNextMapUI();
}
