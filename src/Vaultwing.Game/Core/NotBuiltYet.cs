using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The log line of an area whose manager is in the scene but whose screens and rules are not built
/// yet: said once, by the first operation that is called, so a press that does nothing is never silent.
/// </summary>
public sealed class NotBuiltYet
{
    readonly string area;
    bool said;

    public NotBuiltYet(string _area) => area = _area;

    public void Say(string _operation)
    {
        if (said) return;
        said = true;
        Log.Info(area + " not built yet: " + _operation + " does nothing");
    }
}
