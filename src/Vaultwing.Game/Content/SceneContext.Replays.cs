using Vaultwing.Game.Replays;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public RunRecorder recorder { get => field ?? throw NotBuilt(nameof(recorder)); set; }
}
