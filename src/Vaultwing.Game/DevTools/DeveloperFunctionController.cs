namespace Vaultwing.Game.DevTools;

/// <summary>
/// The developer switches set in the scene. The panel itself (frame counter, console) is not built
/// yet; the switches are read where they act and are off in the game as shipped.
/// </summary>
public sealed class DeveloperFunctionController : Manager<DeveloperFunctionController>
{
    public bool trackFPS;
    /// <summary>Every tutorial step counts as done.</summary>
    public bool removeTutorial;
    /// <summary>The advert manager asks for test adverts.</summary>
    public bool testAd;
    public bool showInGameDevConsole;
}
