using Vaultwing.Platform;

namespace Vaultwing.Game.Garage;

/// <summary>Sits on a rider model's child so animation events there can reach the rider.</summary>
public sealed class CharacterObjectChild : Behaviour
{
    public CharacterObject? parent;

    /// <summary>Bound to the end of showroom clips; the rider's own easing ends the trigger, so nothing is left to do.</summary>
    public void ResetShopAnimTrigger() { }
}
