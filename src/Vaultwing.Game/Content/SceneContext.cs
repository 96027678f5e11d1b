using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// What the scene build shares between areas: each area adds the references it offers to others
/// in its own partial file (SceneContext.Area.cs).
/// </summary>
public sealed partial class SceneContext
{
    public readonly World world;

    public SceneContext(World world) => this.world = world;

    // A piece read before its area has built it is a fault in the build order, named at once.
    static InvalidOperationException NotBuilt(string _piece) => new("the scene has no " + _piece + " yet: its area builds it first");
}
