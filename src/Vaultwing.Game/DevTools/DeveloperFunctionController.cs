using System.Collections;
using System.Globalization;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game.DevTools;

/// <summary>
/// The developer panel of test builds: an on-screen frame counter, every tutorial step counted as
/// done, test adverts, and a small console that adds coins and gems or erases the saved data. The
/// switches are set in the scene from the host's developer switches; all are off in a normal launch.
/// </summary>
public sealed class DeveloperFunctionController : Manager<DeveloperFunctionController>
{
    public bool trackFPS;
    /// <summary>Every tutorial step counts as done.</summary>
    public bool removeTutorial;
    /// <summary>The advert manager asks for test adverts.</summary>
    public bool testAd;
    public bool showInGameDevConsole;

    public Text? fpsText;
    public Button? inGameDevConsoleButton;
    public SceneObject? inGameDevConsole;
    public DevTextInput? inGameDevConsoleCoinInput;
    public DevTextInput? inGameDevConsoleGemInput;
    /// <summary>The console's line about the switches and its last action.</summary>
    public Text? inGameDevConsoleStatus;

    public int fps;
    public int devConsoleCoinAmount;
    public int devConsoleGemAmount;

    /// <summary>The frame counter's refresh, in seconds.</summary>
    public const float FpsInterval = 0.16f;

    protected override void Start()
    {
        inGameDevConsoleButton?.sceneObject.SetActive(showInGameDevConsole);
        inGameDevConsole?.SetActive(false);
        if (removeTutorial) TutorialManager.instance.DoAllTutorial();
        StartRoutine(FpsCorou());
        if (inGameDevConsoleCoinInput is { } coin) coin.onKey = OnConsoleKey;
        if (inGameDevConsoleGemInput is { } gem) gem.onKey = OnConsoleKey;
        ShowStatus("");
    }

    protected override void Update()
    {
        if (trackFPS && Time.deltaTime > 0f) fps = (int)(1f / Time.deltaTime);
        // F1 opens and closes the console; while a box holds the keyboard, the box passes it on.
        if (showInGameDevConsole && world.input.keyboardHolder is null && world.input.GetKeyDown(Key.F1))
            OnToggleInGameDevConsole(inGameDevConsole is not { activeSelf: true });
    }

    IEnumerator FpsCorou()
    {
        if (!trackFPS) yield break;
        while (true)
        {
            if (fpsText is not null) fpsText.text = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
            yield return new WaitForSeconds(FpsInterval);
        }
    }

    public void OnToggleInGameDevConsole(bool _state)
    {
        if (!showInGameDevConsole) return;
        inGameDevConsole?.SetActive(_state);
        if (_state)
        {
            ShowStatus("");
            inGameDevConsoleCoinInput?.Focus();
            return;
        }
        if (inGameDevConsoleCoinInput is { } coin) coin.text = "0";
        if (inGameDevConsoleGemInput is { } gem) gem.text = "0";
    }

    /// <summary>Adds the typed amounts to the wallet (a box that does not read as a whole number adds nothing) and closes the console.</summary>
    public void OnConfirmDevConsoleData()
    {
        devConsoleCoinAmount = ParseAmount(inGameDevConsoleCoinInput?.text);
        devConsoleGemAmount = ParseAmount(inGameDevConsoleGemInput?.text);
        GameManager gm = GameManager.instance;
        gm.coin = AddToWallet(gm.coin, devConsoleCoinAmount);
        gm.UpdatePlayerCoinUI();
        gm.SaveData();
        gm.gem = AddToWallet(gm.gem, devConsoleGemAmount);
        gm.UpdatePlayerGemUI();
        gm.SaveData();
        Log.Info($"developer console: {devConsoleCoinAmount} coins and {devConsoleGemAmount} gems added");
        OnToggleInGameDevConsole(false);
    }

    public static int ParseAmount(string? _text) =>
        int.TryParse(_text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>A negative amount lowers the balance, but never below nothing; a sum past the largest count stops there.</summary>
    static int AddToWallet(int _balance, int _amount) => (int)Math.Clamp((long)_balance + _amount, 0L, int.MaxValue);

    /// <summary>
    /// Erases every saved key of every part of the game, then asks for a fresh start: the game running
    /// now would otherwise write its state back with its next save.
    /// </summary>
    public void ResetPlayerData()
    {
        world.store.DeleteAll();
        Log.Info("developer console: every saved key erased; the game starts again");
        world.RequestRestart();
    }

    void OnConsoleKey(Key _key)
    {
        if (_key == Key.Enter) OnConfirmDevConsoleData();
        else OnToggleInGameDevConsole(false);
    }

    void ShowStatus(string _last)
    {
        if (inGameDevConsoleStatus is null) return;
        string switches = $"fps {(trackFPS ? "on" : "off")} · tutorial {(removeTutorial ? "removed" : "on")} · test ads {(testAd ? "on" : "off")}";
        inGameDevConsoleStatus.text = _last.Length == 0 ? switches : switches + "\n" + _last;
    }
}
