/*
 * Shares the run recorder, ghost rider, replay screen and watch button; each has to be assigned
 * before its first read, which otherwise throws an error naming it.
 */
using Vaultwing.Game.Replays;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public RunRecorder recorder { get => field ?? throw NotBuilt(nameof(recorder)); set; }
    public GhostRider ghost { get => field ?? throw NotBuilt(nameof(ghost)); set; }
    public ReplayScreenView replayScreen { get => field ?? throw NotBuilt(nameof(replayScreen)); set; }
    /// <summary>The result's WATCH button.</summary>
    public Platform.Button watchReplay { get => field ?? throw NotBuilt(nameof(watchReplay)); set; }
}
