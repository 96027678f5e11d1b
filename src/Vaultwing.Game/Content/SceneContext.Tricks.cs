using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public TrickManager trickManager { get => field ?? throw NotBuilt(nameof(trickManager)); set; }
    /// <summary>The score display's canvas (shown from the end of start-up; the display itself is hidden until a trick scores).</summary>
    public Canvas trickScoreCanvas { get => field ?? throw NotBuilt(nameof(trickScoreCanvas)); set; }
    /// <summary>The run's total score read-out (hidden outside a run; the in-game top bar shows and hides it).</summary>
    public SceneObject totalScoreObj { get => field ?? throw NotBuilt(nameof(totalScoreObj)); set; }
    /// <summary>The trick bar along the bottom (its buttons show only during a run).</summary>
    public RectTransform trickBar { get => field ?? throw NotBuilt(nameof(trickBar)); set; }
}
