namespace Vaultwing.Game.Settings;

/// <summary>
/// What a key does. The first ten are the player's to rebind (<see cref="KeyBindings"/>); the
/// navigation directions are fixed: the arrow keys and the d-pad.
/// </summary>
public enum InputAction
{
    Trick1, Trick2, Trick3, Trick4, Trick5, Trick6, Trick7, Trick8,
    MainAction, Back,
    NavigateUp, NavigateDown, NavigateLeft, NavigateRight,
}
