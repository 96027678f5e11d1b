using Vaultwing.Game.Garage;

namespace Vaultwing.Game.Tricks;

/// <summary>The tricks' calls into the button poppers and the bike model.</summary>
internal static class TrickLinks
{
    public static TrickManager.TrickData? Trick(int _index) => TrickManager.instance?.GetTrickWithIndex(_index);

    /// <summary>If the trick's button has a pop-up animator: back to its resting look.</summary>
    public static void DefaultButtonPopper(TrickManager.TrickData _trick) => _trick.buttonPopper?.DefaultButton();

    /// <summary>If the trick's button has a pop-up animator: its outsideForce flag.</summary>
    public static void SetPopperOutsideForce(TrickManager.TrickData _trick, bool _state)
    {
        if (_trick.buttonPopper is { } p) p.outsideForce = _state;
    }

    /// <summary>The bike model's spin cycles of the trick back to 0 (on the ground).</summary>
    public static void ClearCycleCount(BikeObject _bike) => _bike.ClearCycleCount();
}
