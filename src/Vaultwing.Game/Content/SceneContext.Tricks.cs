using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public TrickManager trickManager = null!;
    /// <summary>The score display's canvas (shown from the end of start-up; the display itself is hidden until a trick scores).</summary>
    public Canvas trickScoreCanvas = null!;
    /// <summary>The run's total score read-out (hidden outside a run; the in-game top bar shows and hides it).</summary>
    public SceneObject totalScoreObj = null!;
    /// <summary>The trick bar along the bottom (its buttons show only during a run).</summary>
    public RectTransform trickBar = null!;
}
