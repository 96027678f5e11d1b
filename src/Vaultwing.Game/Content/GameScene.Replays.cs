using System.Numerics;
using Vaultwing.Game.Audio;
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

        // The ghost after the recorder: it reads the riding time the recorder has just counted.
        GhostRider ghost = s.ghost = new SceneObject("GhostRider").AddComponent<GhostRider>();
        ghost.recorder = recorder;
        ghost.library = recorder.library;
        ghost.model = new SceneObject("GhostModel");
        ghost.bike = new SceneObject("GhostBike", ghost.model.transform).transform;
        ghost.body = ghost.bike.sceneObject.AddComponent<MeshRenderer>();

        s.replayScreen = ReplayScreen.Build(s.world);
        // WATCH on the result card, right of the best score and under the score's line.
        ButtonParts watch = UiKit.Button(s.result.body, "WATCH", ButtonKind.Secondary, new Vector2(220, 76), Icons.Play, "WatchReplayButton");
        watch.rect.Place(new Vector2(1, 1), new Vector2(-10, -172), new Vector2(220, 76), new Vector2(1, 1));
        watch.SetActive(false);
        s.watchReplay = watch.button;
    }

    static void WireReplays(SceneContext s)
    {
        RunRecorder recorder = s.recorder;
        ReplayScreenView screen = s.replayScreen;
        Button watch = s.watchReplay;
        s.playerController.onDropIn += recorder.OnDropIn;
        s.playerController.onDropIn += s.ghost.OnDropIn;
        // WATCH offers the run that just ended, once it is recorded; the next drop-in takes it away.
        recorder.runRecorded += _ => watch.sceneObject.SetActive(true);
        s.playerController.onDropIn += () => watch.sceneObject.SetActive(false);
        watch.onClick.AddListener(() =>
        {
            if (recorder.lastRun is not { } run) return;
            AudioManager.instance.PlayRandomButtonSFX();
            screen.Open(run);
        });

        // While the replay is up the screens under it take no keys.
        SceneObject cover = screen.sceneObject;
        GameManager gm = s.gameManager;
        if (gm.sceneObject.GetComponent<InGameHudKeys>() is { } run)
        {
            run.covering = [.. run.covering, cover];
            run.watchButton = watch;
        }
        if (gm.sceneObject.GetComponent<RewardKeys>() is { } rewards) rewards.covering = [.. rewards.covering, cover];
        if (gm.sceneObject.GetComponent<PageKeys>() is { } pages) pages.covering = [.. pages.covering, cover];
        if (gm.sceneObject.GetComponent<GarageKeys>() is { } garage) garage.covering = [.. garage.covering, cover];
        gm.sceneObject.GetComponent<DialogKeys>()?.dialogs.Insert(0, new DialogKeys.Dialog(cover, null, null));
    }
}
