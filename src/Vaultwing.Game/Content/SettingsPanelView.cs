using Vaultwing.Game.Audio;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// The settings panel's pages beyond the sound switches: its tabs, the display rows and the key
/// bindings. It shows the current settings each time the panel opens, passes every change to the
/// settings manager, and runs the rebinding: a binding row waits for the next key, takes it unless
/// another action holds it or it is kept for a fixed use (then it says so and keeps waiting), and
/// Esc, the gamepad's B or a touch elsewhere give up. Back closes the panel when no key is awaited.
/// </summary>
public sealed class SettingsPanelView : Behaviour
{
    public Button? closeButton;
    public SceneObject[] pages = [];
    public Button[] tabs = [];
    public Image[] tabFaces = [];
    public Text[] tabLabels = [];

    public Toggle? fullScreen;
    public OptionStepper? windowSize;
    public OptionStepper? frameCap;
    public Toggle? vSync;
    public OptionStepper? uiScale;
    public Toggle? ghost;

    public Button[] bindingRows = [];
    public Text[] bindingKeys = [];
    public Image[] bindingCaps = [];
    public Text[] bindingCaptions = [];
    public Text? message;
    /// <summary>The line that names the keys moving through the panel (back may be rebound).</summary>
    public Text? keysHint;
    public Button? resetButton;

    int tab;
    InputAction? awaited;
    int captureStartFrame = -1, keysTakenFrame = -1;
    Selectable? returnFocus;

    /// <summary>The page shown: 0 sound, 1 display, 2 controls.</summary>
    public int currentTab => tab;

    /// <summary>The action whose new key is awaited, if any.</summary>
    public InputAction? awaitedAction => awaited;

    /// <summary>True while a key is awaited, and in a frame the panel used a key, so no other key reader takes the same press.</summary>
    public bool holdsKeys => awaited is not null || keysTakenFrame == world.frameCount;

    /// <summary>Where the keys' focus first shows on the panel: the open page's tab.</summary>
    public Selectable? defaultFocus => tab < tabs.Length ? tabs[tab] : null;

    /// <summary>Binds the rows to the settings; called once when the scene is wired.</summary>
    public void Wire(AudioManager am)
    {
        // Up from a page's first row goes to that page's tab, not to whichever tab is nearest.
        Selectable? UpToTab(MoveDirection d) => d == MoveDirection.Up ? defaultFocus : null;
        foreach (Selectable? first in new Selectable?[] { am.soundToggle, fullScreen, bindingRows.FirstOrDefault() })
            if (first is not null) first.navigationOverride = UpToTab;
        fullScreen?.onValueChanged.AddListener(v => Changed(() => SettingsManager.instance.SetFullScreen(v)));
        vSync?.onValueChanged.AddListener(v => Changed(() => SettingsManager.instance.SetVSync(v)));
        ghost?.onValueChanged.AddListener(v => Changed(() => SettingsManager.instance.SetShowGhost(v)));
        windowSize?.onValueChanged.AddListener(i => Changed(() => SettingsManager.instance.SetWindowSize(i)));
        frameCap?.onValueChanged.AddListener(i => Changed(() => SettingsManager.instance.SetFrameCap(GameSettings.FrameCaps[i])));
        uiScale?.onValueChanged.AddListener(i => Changed(() => SettingsManager.instance.SetUiScale(GameSettings.UiScales[i])));
    }

    static void Changed(Action apply)
    {
        apply();
        AudioManager.instance.PlayRandomButtonSFX();
    }

    /// <summary>The panel opened: show the settings as they are, and put the keys' focus on the open tab.</summary>
    public void OnOpened()
    {
        EventSystem? es = EventSystem.current;
        if (es?.focused is { } f && !f.transform.IsChildOf(transform)) returnFocus = f;
        EndCapture("");
        SelectTab(tab, playSound: false);
        es?.SetFocus(defaultFocus, es.focusVisible);
    }

    /// <summary>The panel closed: the keys' focus goes back to what had it before.</summary>
    public void OnClosed()
    {
        EndCapture("");
        EventSystem? es = EventSystem.current;
        if (es is not null && returnFocus is not null) es.SetFocus(returnFocus, es.focusVisible);
    }

    public void SelectTab(int _index, bool playSound)
    {
        tab = Math.Clamp(_index, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == tab);
        for (int i = 0; i < tabFaces.Length; i++)
        {
            bool on = i == tab;
            tabFaces[i].color = on ? Theme.yellow : Theme.navyLight;
            tabFaces[i].gradientBottom = on ? Theme.orange : Theme.Darken(Theme.navyLight, 0.12f);
            tabFaces[i].outlineColor = on ? Theme.orangeDark : Theme.navyLine;
            tabLabels[i].color = on ? Theme.textDark : Theme.textMuted;
            tabLabels[i].shadowColor = Color.clear;
        }
        EndCapture("");
        Refresh();
        if (playSound) AudioManager.instance.PlayRandomButtonSFX();
    }

    /// <summary>Shows the current settings on every row.</summary>
    public void Refresh()
    {
        if (SettingsManager.instance is not { } sm) return;
        GameSettings s = sm.settings;
        fullScreen?.SetIsOnWithoutNotify(s.fullScreen);
        vSync?.SetIsOnWithoutNotify(s.vSync);
        ghost?.SetIsOnWithoutNotify(s.showGhost);
        windowSize?.SetIndexWithoutNotify(s.windowSize);
        frameCap?.SetIndexWithoutNotify(Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, s.frameCap)));
        uiScale?.SetIndexWithoutNotify(Math.Max(0, Array.IndexOf(GameSettings.UiScales, s.uiScale)));
        for (int i = 0; i < bindingRows.Length; i++)
        {
            var action = (InputAction)i;
            bool waiting = awaited == action;
            bindingKeys[i].text = waiting ? "PRESS A KEY" : KeyBindings.KeyName(sm.keys.GetKey(action));
            bindingKeys[i].color = waiting ? Theme.textDark : Theme.text;
            bindingCaps[i].color = waiting ? Theme.yellow : Theme.navyDark;
            bindingCaps[i].gradientBottom = waiting ? Theme.orange : Theme.Darken(Theme.navyDark, 0.2f);
            bindingCaptions[i].text = ActionCaption(action);
        }
        if (resetButton is not null) resetButton.interactable = !sm.keys.IsDefault;
        if (keysHint is not null)
            keysHint.text = $"Arrows move  ·  Enter selects  ·  {KeyBindings.KeyName(sm.keys.GetKey(InputAction.Back))} closes";
    }

    // ----- rebinding -----

    /// <summary>Waits for the next key for an action (a binding row's click).</summary>
    public void BeginCapture(InputAction _action)
    {
        if (!KeyBindings.IsRebindable(_action)) return;
        awaited = _action;
        captureStartFrame = world.frameCount;
        AudioManager.instance.PlayRandomButtonSFX();
        Say($"Press a key for {ActionLabel(_action)}  ·  Esc cancels", Theme.textAccent);
        Refresh();
    }

    public void ResetBindings()
    {
        SettingsManager.instance.ResetKeyBindings();
        EndCapture("Keys are back to their defaults");
        AudioManager.instance.PlayRandomButtonSFX();
    }

    void EndCapture(string _message)
    {
        if (awaited is not null) keysTakenFrame = world.frameCount;
        awaited = null;
        Say(_message, Theme.textMuted);
        Refresh();
    }

    void Say(string _text, Color _color)
    {
        if (message is null) return;
        message.text = _text;
        message.color = _color;
    }

    protected override void Update()
    {
        GameManager gm = GameManager.instance;
        if (gm.currentScene != SceneName.Settings || SettingsManager.instance is not { } sm)
        {
            if (awaited is not null) EndCapture("");
            return;
        }
        SyncDisplay(sm.settings);
        Input input = world.input;
        if (awaited is { } action)
        {
            if (world.frameCount != captureStartFrame) Capture(sm, input, action);
            return;
        }
        if (sm.keys.Down(input, InputAction.Back))
        {
            keysTakenFrame = world.frameCount;
            closeButton?.Click();
        }
    }

    // Full screen can also change from the host's key while the panel is up.
    void SyncDisplay(GameSettings s)
    {
        if (fullScreen is not null && fullScreen.isOn != s.fullScreen) fullScreen.SetIsOnWithoutNotify(s.fullScreen);
    }

    void Capture(SettingsManager sm, Input input, InputAction action)
    {
        foreach (Pointer p in input.Pointers)
            if (p.phase == PointerPhase.Began) { EndCapture(""); return; }
        if (sm.keys.GamepadDown(input, InputAction.Back)) { EndCapture(""); return; }
        for (Key k = Key.D1; k < Key.PadUp; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            // Esc gives up, unless it is the key being given back to back.
            if (k == Key.Escape && action != InputAction.Back) { EndCapture(""); return; }
            switch (sm.Rebind(action, k, out InputAction? holder))
            {
                case RebindResult.Bound:
                    AudioManager.instance.PlayRandomButtonSFX();
                    EndCapture($"{ActionLabel(action)} is now {KeyBindings.KeyName(k)}");
                    break;
                case RebindResult.Unchanged:
                    EndCapture("");
                    break;
                case RebindResult.Taken:
                    Say($"{KeyBindings.KeyName(k)} is already {ActionLabel(holder!.Value)}  ·  press another key", Theme.red);
                    break;
                default:
                    Say($"{KeyBindings.ReservedReason(k)}  ·  press another key", Theme.red);
                    break;
            }
            return;
        }
    }

    // ----- names -----

    public static string ActionTitle(InputAction _action) => _action switch
    {
        InputAction.MainAction => "MAIN ACTION",
        InputAction.Back => "BACK",
        _ => "TRICK " + ((int)_action + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string ActionCaption(InputAction _action) => _action switch
    {
        InputAction.MainAction => "Start, drop in",
        InputAction.Back => "Pause, close",
        _ => TrickName((int)_action + 1) ?? "",
    };

    /// <summary>How a message names an action: a trick by its name where it has one.</summary>
    public static string ActionLabel(InputAction _action) =>
        _action <= InputAction.Trick8 && TrickName((int)_action + 1) is { Length: > 0 } name
            ? ActionTitle(_action) + " (" + name + ")"
            : ActionTitle(_action);

    static string? TrickName(int _index)
    {
        if (TrickManager.instance is not { } tm) return null;
        TrickManager.TrickData t = tm.GetTrickWithIndex(_index);
        return t.index == _index ? t.name : null;
    }
}
