using Vaultwing.Game.Maps;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Keyboard and gamepad on the map and trick pages: the arrow keys (or the d-pad) move the strip a
/// page, back (Escape) goes to the main menu (as the HOME button does), and the main action (Space,
/// Enter) presses the spotlight's own button: SELECT on a map that can be ridden, else its gem price,
/// and on the trick page the price of a locked trick. The keys come from <see cref="KeyBindings"/>.
/// </summary>
public sealed class PageKeys : Behaviour
{
    public ScrollSnap? mapStrip;
    public ScrollSnap? trickStrip;
    public Button? homeButton;
    /// <summary>Panels above the pages that take the keys themselves (settings, popups); none of ours acts while one is up.</summary>
    public SceneObject?[] covering = [];

    protected override void Update()
    {
        Input input = world.input;
        KeyBindings keys = SettingsManager.instance.keys;
        bool left = keys.Down(input, InputAction.NavigateLeft), right = keys.Down(input, InputAction.NavigateRight);
        bool back = keys.Down(input, InputAction.Back);
        bool main = keys.Down(input, InputAction.MainAction);
        if (!left && !right && !back && !main) return;
        GameManager gm = GameManager.instance;
        bool mapPage = gm.currentScene == SceneName.MapPage;
        if (!mapPage && gm.currentScene != SceneName.TrickPage) return;
        foreach (SceneObject? c in covering)
            if (c is { activeInHierarchy: true }) return;
        if (gm.blocker is { activeSelf: true }) return;

        ScrollSnap? strip = mapPage ? mapStrip : trickStrip;
        if (strip is { isActiveAndEnabled: true })
        {
            if (left) strip.PreviousScreen();
            if (right) strip.NextScreen();
        }
        // The bar's blocker is up while a lesson holds the player on this page.
        if (back && Usable(homeButton) && gm.mainMenuBottomUIBlocker is not { activeSelf: true }) homeButton!.Click();
        if (!main) return;
        if (mapPage)
        {
            MapManager mm = MapManager.instance;
            int i = mm.spotlightItemIndex;
            if (i < 0 || i >= mm.mapObjectUIPool.Count) return;
            MapObjectUI card = mm.mapObjectUIPool[i];
            if (Usable(card.selectButton)) card.selectButton!.Click();
            else if (Usable(card.unlockWithGemButton)) card.unlockWithGemButton!.Click();
        }
        else if (Usable(TrickManager.instance.unlockWithGemButton)) TrickManager.instance.unlockWithGemButton!.Click();
    }

    static bool Usable(Button? b) => b is not null && b.isActiveAndEnabled && b.IsInteractable();
}
