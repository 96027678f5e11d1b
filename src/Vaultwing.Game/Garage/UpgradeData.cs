namespace Vaultwing.Game.Garage;

/// <summary>One step of an upgrade track: what it costs to start, how long it runs, and how it can be finished early.</summary>
public sealed class UpgradeData
{
    public enum RushMethod { GEM = 0, ADS = 1 }

    /// <summary>Coins paid to start the step.</summary>
    public int coinCost;
    /// <summary>Real seconds the step takes once started.</summary>
    public float timeNeeded;
    public RushMethod rushMethod;
    /// <summary>Gems that finish the running step at once (GEM); 0 offers no early finish at all.</summary>
    public int rushCost;
}
