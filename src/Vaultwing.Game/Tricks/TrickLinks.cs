using Vaultwing.Game.Garage;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// Calls from the tricks into parts of the game that are not in it yet, each behind a named seam
/// that does nothing until its part arrives (then the seam calls it).
/// </summary>
internal static class TrickLinks
{
    public static TrickManager.TrickData? Trick(int _index) => TrickManager.instance?.GetTrickWithIndex(_index);

    /// <summary>
    /// Seam: the button pop-up animator of the main menu (ButtonPopper) is not built yet, so no trick
    /// has one; the calls stand for "if it has a buttonPopper, buttonPopper.DefaultButton()".
    /// </summary>
    public static void DefaultButtonPopper(TrickManager.TrickData _trick) { }

    /// <summary>Seam: the popper's outsideForce flag (see <see cref="DefaultButtonPopper"/>).</summary>
    public static void SetPopperOutsideForce(TrickManager.TrickData _trick, bool _state) { }

    /// <summary>
    /// Seam: BikeObject.ClearCycleCount() (accumulated spin and completed cycles back to 0) arrives
    /// with the bike model's trick spin.
    /// </summary>
    public static void ClearCycleCount(BikeObject _bike) { }
}
