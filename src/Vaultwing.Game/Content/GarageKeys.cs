using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad on the bike and rider pages: the arrow keys (or the d-pad) move the strip an
/// item, back (Escape) goes to the main menu (as HOME does), and the main action (Space, Enter)
/// presses the page's main button: select the spotlight item when it is owned, buy it when it is for
/// sale. The keys come from <see cref="KeyBindings"/>.
/// </summary>
public sealed class GarageKeys : Behaviour
{
    public GaragePage.Parts? bikePage;
    public GaragePage.Parts? riderPage;
    public Button? homeButton;
    /// <summary>Panels above the pages that take the keys themselves (settings, popups, a lesson); none of ours acts while one is up.</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        if (SettingsManager.instance is not { } sm) return;
        KeyBindings keys = sm.keys;
        bool left = keys.Down(input, InputAction.NavigateLeft), right = keys.Down(input, InputAction.NavigateRight);
        bool back = keys.Down(input, InputAction.Back);
        bool main = keys.Down(input, InputAction.MainAction);
        if (!left && !right && !back && !main) return;
        GameManager gm = GameManager.instance;
        GaragePage.Parts? page = gm.currentScene switch
        {
            SceneName.BikePage => bikePage,
            SceneName.RiderPage => riderPage,
            _ => null,
        };
        if (page is null || !page.page.sceneObject.activeInHierarchy) return;
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        if (gm.blocker is { activeSelf: true } || gm.pleaseWait) return;

        if (left) page.strip.PreviousScreen();
        if (right) page.strip.NextScreen();
        // The bar's blocker is up while a lesson holds the player on this page.
        if (back && Usable(homeButton) && gm.mainMenuBottomUIBlocker is not { activeSelf: true }) homeButton!.Click();
        if (main)
        {
            if (Usable(page.select.button)) page.select.button.Click();
            else if (Usable(page.unlock.button)) page.unlock.button.Click();
        }
    }

    static bool Usable(Button? b) => b is not null && b.isActiveAndEnabled && b.IsInteractable();
}
