namespace Vaultwing.Game.Riding;

// Pausing the rider with the pause popup.
public sealed partial class PlayerController
{
    public const string PausePopupMessage = "<color=#f6ff00><size=75>Game Paused</size></color>. \nWould you like to continue or exit game?";

    /// <summary>Sets <see cref="paused"/> to the value given, or toggles it; pausing freezes the rider and opens the pause popup.</summary>
    public void Pause(bool? _override = null)
    {
        bool p = _override ?? !paused;
        paused = p;
        if (!p)
        {
            ToggleMovement(true, true);
            return;
        }
        ToggleMovement(false, true);
        GeneralPopupManager.instance.ShowPopup(PausePopupMessage, true, () => Pause(false), GameManager.instance.OnExitCurrentGame, "CONTINUE", "EXIT");
    }
}
