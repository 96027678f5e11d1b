/*
 * Exercises the shared popup window, covering its buttons and labels, what a press runs and how it
 * closes, and also the popup that fades by itself. Actions given to ShowPopup belong to that one
 * popup, while subscribers of okButtonEvent and noButtonEvent stay from popup to popup. A press
 * starts a closing animation of about half a second, so tests run the game on before they expect
 * the panel to be inactive.
 */
using Vaultwing.Game;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Facilities;

[Collection("World")]
public class PopupTests
{
    static GameWorld Boot()
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions());
        game.RunFor(8);
        return game;
    }

    static GeneralPopupManager Pm => GeneralPopupManager.instance!;

    [Fact]
    public void One_option_popup_shows_only_ok_with_the_default_label_and_runs_its_action_once()
    {
        using GameWorld game = Boot();
        int ok = 0, no = 0;
        // A no action is passed although its button is hidden, so that running it by mistake would
        // show in the count. The null labels ask for the defaults.
        Pm.ShowPopup("Hello", false, () => ok++, () => no++, null, null);
        Assert.True(Pm.uiPanel!.activeSelf);
        Assert.True(Pm.okButton!.sceneObject.activeSelf);
        Assert.False(Pm.noButton!.sceneObject.activeSelf);
        Assert.Equal(Pm.defaultOkText, Pm.okButtonText!.text);
        Assert.Equal("Hello", Pm.uiMessageText!.text);
        game.RunFrames(2);

        Pm.okButton.Click();
        Pm.OnOKButton(); // a second press while it closes runs nothing more
        Assert.Equal(1, ok);
        Assert.Equal(0, no);
        // 0.45 s and then 0.55 s after the press bracket the end of the closing animation.
        game.RunFor(0.45);
        Assert.True(Pm.uiPanel.activeSelf); // closing animation
        game.RunFor(0.1);
        Assert.False(Pm.uiPanel.activeSelf);

        // A later popup without actions still closes, and runs nothing.
        Pm.ShowPopup("Again", true, null, null, "YES", "NOPE");
        Assert.True(Pm.noButton.sceneObject.activeSelf);
        Assert.Equal("YES", Pm.okButtonText.text);
        Assert.Equal("NOPE", Pm.noButtonText!.text);
        Pm.OnNoButton();
        game.RunFor(0.55);
        Assert.False(Pm.uiPanel.activeSelf);
        // The counts still stand at 1 and 0, so the first popup's actions did not carry over to
        // the second.
        Assert.Equal(1, ok);
        Assert.Equal(0, no);
    }

    [Fact]
    public void Standing_subscribers_run_on_every_press_until_removed()
    {
        using GameWorld game = Boot();
        int standingOk = 0, standingNo = 0;
        // Named local functions let += and -= receive equal delegates; a separate lambda at each
        // place would not match, and the removal would do nothing.
        void Ok() => standingOk++;
        void No() => standingNo++;
        Pm.okButtonEvent += Ok;
        Pm.noButtonEvent += No;
        for (int i = 0; i < 3; i++)
        {
            Pm.ShowPopup("m", true, null, null, null, null);
            Pm.OnOKButton();
            game.RunFor(0.6);
        }
        Pm.ShowPopup("m", true, null, null, null, null);
        Pm.OnNoButton();
        game.RunFor(0.6);
        Assert.Equal(3, standingOk);
        Assert.Equal(1, standingNo);

        Pm.okButtonEvent -= Ok;
        Pm.ShowPopup("m", true, null, null, null, null);
        Pm.OnOKButton();
        Assert.Equal(3, standingOk);
    }

    [Fact]
    public void A_popup_opened_by_another_popups_action_stays_up()
    {
        using GameWorld game = Boot();
        int second = 0;
        // The second popup opens from within the press that closes the first. Running a full
        // second outlasts the closing animation, so a close left over from the first popup would
        // hide the second and fail the test.
        Pm.ShowPopup("first", true, () => Pm.ShowPopup("second", false, () => second++, null, null, null), null, null, null);
        Pm.OnOKButton();
        game.RunFor(1);
        Assert.True(Pm.uiPanel!.activeSelf);
        Assert.Equal("second", Pm.uiMessageText!.text);
        Pm.OnOKButton();
        Assert.Equal(1, second);
    }

    [Fact]
    public void Fade_popup_shows_a_picture_at_its_size_or_text_on_nothing_and_fades_by_itself()
    {
        using GameWorld game = Boot();
        var picture = new Sprite("noads", 420, 260);
        Pm.ShowFadePopup("", picture);
        Assert.True(Pm.fadePopupObj!.activeSelf);
        Assert.Same(picture, Pm.fadeBG!.sprite);
        Assert.Equal(new System.Numerics.Vector2(420, 260), Pm.fadeBG.rectTransform.sizeDelta);
        Assert.Equal("", Pm.fadeText!.text);

        // Called while the picture popup is still up, so the new message must also replace the old
        // picture with the transparent sprite.
        Pm.ShowFadePopup("No video available", null);
        Assert.Same(GameManager.instance!.transparentSprite, Pm.fadeBG.sprite);
        Assert.Equal("No video available", Pm.fadeText.text);
        game.RunFor(2.5);
        Assert.False(Pm.fadePopupObj.activeSelf);
    }
}
