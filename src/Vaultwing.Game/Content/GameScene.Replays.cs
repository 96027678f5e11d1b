using Vaultwing.Game.Replays;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    // Built last, so that the recorder's end-of-frame pass comes after every other behaviour's.
    static void BuildReplays(SceneContext s)
    {
        RunRecorder recorder = s.recorder = new SceneObject("RunRecorder").AddComponent<RunRecorder>();
        string? data = GameServices.For(s.world).dataFolder;
        recorder.library = new ReplayLibrary(data is null ? null : Path.Combine(data, ReplayLibrary.FolderName));
        recorder.adverts = s.simulatedAds?.settings;
    }

    static void WireReplays(SceneContext s)
    {
        s.playerController.onDropIn += s.recorder.OnDropIn;
    }
}
