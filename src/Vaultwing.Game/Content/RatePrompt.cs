/*
 * Assembles the rating dialog once and hands it to the game manager: the dialog's root object, its
 * open and close animation, the animation names, the store address and the show-up times all go
 * into the manager's fields. Both buttons call back into the manager, so this code holds no state
 * of its own. The dialog is left inactive when Build returns.
 */
using System.Numerics;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

/// <summary>The rate prompt: five stars, a friendly ask, "RATE NOW" and "LATER".</summary>
public static class RatePrompt
{
    /// <summary>
    /// Order matters: Build passes index 0 as the opening animation and index 1 as the closing one.
    /// </summary>
    public static readonly string[] AnimNames = { "RateApp_Open", "RateApp_Close" };
    public const int CanvasOrder = 32;
    static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The prompt's two answers.</summary>
    public sealed class Parts
    {
        public required Button rate;
        public required Button later;
    }

    /// <summary>Builds the prompt on its own canvas into the main menu's rate fields, its answers bound.</summary>
    public static Parts Build(GameManager gm)
    {
        (Image dim, CanvasGroup group) = ScreenCanvas.Dialog(gm, "RateAppCanvas", CanvasOrder, "RateAppUI");
        // The card is built under this object, so switching it on or off takes the whole dialog
        // along.
        gm.rateAppUI = dim.sceneObject;

        PanelParts card = UiKit.Panel(dim.rectTransform, new Vector2(860, 860), "ENJOYING THE RIDE?", name: "RateAppCard");
        card.rect.Place(Mid, new Vector2(0, 40), new Vector2(860, 860));
        RectTransform body = card.body;

        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 130;
            // The row sags towards the middle: y is -30 for the outer stars, -52 for the next pair
            // and -64 for the centre one, which is also larger.
            float y = -30 - (i is 0 or 4 ? 0 : i is 1 or 3 ? 22 : 34);
            Picture(body, "Star" + i, Icons.Star, Top, new Vector2(x, y), new Vector2(i == 2 ? 130 : 110, i == 2 ? 130 : 110));
        }
        Text ask = UiKit.Label(body, "If you like the game, a rating on the store helps us a lot.\nIt only takes a moment!", TextStyle.Body, Color.white, name: "RateAsk");
        ask.rectTransform.At(Top, new Vector2(0, -210), new Vector2(740, 150), Top);
        ask.horizontalOverflow = HorizontalWrapMode.Wrap;

        ButtonParts rate = UiKit.PrimaryButton(body, "RATE NOW", new Vector2(560, 140), Icons.Star, "RateButton");
        // Measured from the body's bottom edge, this button spans 120 to 260 and LATER spans 16 to
        // 106, leaving a gap of 14.
        rate.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(560, 140), new Vector2(0.5f, 0));
        Text later = UiKit.Label(body, "LATER", TextStyle.Label, Theme.textMuted, name: "RejectRateButton");
        // The text is the button's only graphic, so it has to catch the pointer itself.
        later.raycastTarget = true;
        later.rectTransform.At(Bottom, new Vector2(0, 16), new Vector2(360, 90), Bottom);
        Button laterButton = later.sceneObject.AddComponent<Button>();
        laterButton.targetGraphic = later;
        rate.button.onClick.AddListener(gm.OnRateAppButton);
        laterButton.onClick.AddListener(gm.OnRejectRateAppButton);

        gm.rateAppAnim = MainMenuMotion.Panel(dim.sceneObject, group, card.rect, AnimNames[0], AnimNames[1]);
        gm.rateAppAnimName = AnimNames;
        gm.rateAppLinkAndroid = InGameHudSettings.StorePageAddress;
        gm.rateShowUpTime = InGameHudSettings.RateShowUpTime();
        dim.sceneObject.SetActive(false);
        return new Parts { rate = rate.button, later = laterButton };
    }
}
