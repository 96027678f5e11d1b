using Vaultwing.Game.Garage;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// The tricks' calls into other parts of the game: the button poppers, and the bike model's spin
/// cycles (behind a named seam until the bike model has them).
/// </summary>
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

    /// <summary>
    /// Seam: BikeObject.ClearCycleCount() (accumulated spin and completed cycles back to 0) arrives
    /// with the bike model's trick spin.
    /// </summary>
    public static void ClearCycleCount(BikeObject _bike) { }
}
