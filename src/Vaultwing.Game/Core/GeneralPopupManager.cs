/*
 * Runs one shared modal message and a separate fading one. ShowPopup stores the one-time actions,
 * fills the texts and opens the panel. A press runs the standing subscribers, starts the closing
 * routine and then runs that button's one-time action. The routine switches the panel off after
 * half a second, unless ShowPopup cancels it through hideRoutine first.
 */
using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// The shared modal message with OK and No, and the short fading message. Each popup carries its
/// own one-time actions; standing subscribers run on every press of their button.
/// </summary>
public sealed class GeneralPopupManager : Manager<GeneralPopupManager>
{
    public delegate void OKButton();
    public delegate void NoButton();

    public SceneObject? uiPanel;
    public Animator? uiAnim;
    public string[] uiAnimName = ["PopupShow", "PopupHide"];
    public Text? uiMessageText;
    public Text? okButtonText;
    public Text? noButtonText;
    public Button? okButton;
    public Button? noButton;
    public string defaultOkText = "OK";
    public string defaultNoText = "NO";
    public HorizontalLayoutGroup? buttonLayout;

    public event OKButton? okButtonEvent;
    public event NoButton? noButtonEvent;
    public event Action? okEventDoOnce;
    public event Action? noEventDoOnce;

    public SceneObject? fadePopupObj;
    public Image? fadeBG;
    public Text? fadeText;
    public Animator? fadeTextAnim;
    public string[] fadeTextAnimName = ["FadePopup"];

    RoutineHandle? hideRoutine;

    /// <summary>The frame the popup last opened in (the key that opened it must not also answer it).</summary>
    public int shownFrame = -1;

    public void ShowPopup(string _message, bool _twoOption, Action? _onOKButton, Action? _onNoButton, string? _okButtonText, string? _noButtonText)
    {
        // A popup opened from another popup's action must not be closed by the first one's fade-out.
        StopRoutine(hideRoutine);
        hideRoutine = null;

        // Assigning replaces the earlier pair, so the actions of an unanswered popup are dropped
        // without running.
        okEventDoOnce = _onOKButton;
        noEventDoOnce = _onNoButton;

        // The text objects are reused, so a null or empty label must bring the default back or the
        // last popup's label would stay.
        if (okButtonText is not null) okButtonText.text = string.IsNullOrEmpty(_okButtonText) ? defaultOkText : _okButtonText;
        if (noButtonText is not null) noButtonText.text = string.IsNullOrEmpty(_noButtonText) ? defaultNoText : _noButtonText;

        okButton?.sceneObject.SetActive(true);
        noButton?.sceneObject.SetActive(_twoOption);

        if (uiMessageText is not null) uiMessageText.text = _message ?? "";
        uiPanel?.SetActive(true);
        uiAnim?.Play(uiAnimName[0], -1, 0f);
        shownFrame = world.frameCount;

        StartRoutine(RefreshButtonLayoutCorou());
    }

    IEnumerator RefreshButtonLayoutCorou()
    {
        if (buttonLayout is null) yield break;
        buttonLayout.enabled = false;
        yield return new WaitForSeconds(0.002);
        buttonLayout.enabled = true;
    }

    public void OnOKButton()
    {
        // Taken and cleared first, because closing clears the field too and a second press during
        // the fade-out must not run the action again.
        Action? once = okEventDoOnce;
        okEventDoOnce = null;
        // Added last, so closing starts after the standing subscribers but before the one-time
        // action. A popup opened by that action can then cancel this closing instead of being
        // hidden by it.
        okButtonEvent += HidePopup;
        okButtonEvent?.Invoke();
        once?.Invoke();
    }

    public void OnNoButton()
    {
        Action? once = noEventDoOnce;
        noEventDoOnce = null;
        noButtonEvent += HidePopup;
        noButtonEvent?.Invoke();
        once?.Invoke();
    }

    /// <summary>
    /// Called directly, it closes the popup and runs neither button's action.
    /// </summary>
    public void HidePopup()
    {
        StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(HidePopupCorou());
    }

    IEnumerator HidePopupCorou()
    {
        // Takes back the handler the press added, so handlers do not pile up; removing an absent
        // one does nothing.
        okButtonEvent -= HidePopup;
        noButtonEvent -= HidePopup;
        okEventDoOnce = null;
        noEventDoOnce = null;
        uiAnim?.Play(uiAnimName[1], -1, 0f);
        yield return new WaitForSeconds(0.5);
        uiPanel?.SetActive(false);
        hideRoutine = null;
    }

    public void ShowFadePopup(string _content, Sprite? _bg)
    {
        if (fadeText is not null) fadeText.text = _content ?? "";
        if (fadeBG is not null)
        {
            if (_bg is not null)
            {
                fadeBG.sprite = _bg;
                fadeBG.SetNativeSize();
            }
            else
            {
                // Clears the picture an earlier message may have left.
                fadeBG.sprite = GameManager.instance.transparentSprite;
            }
        }
        fadePopupObj?.SetActive(true);
        fadeTextAnim?.Play(fadeTextAnimName[0], -1, 0f);
    }

    /// <summary>
    /// Stays true during the half-second closing; IsHiding tells that phase apart.
    /// </summary>
    public bool IsShowing => uiPanel is not null && uiPanel.activeSelf;

    /// <summary>True while the popup plays its closing motion after an answer.</summary>
    public bool IsHiding => hideRoutine is not null;
}
