using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>
/// The hourly pinata: it hangs over the ramp at the start of a run once enough games were played,
/// pays coins when the rider smashes it (a fixed sequence first, then a random amount, doubled for
/// an advert), and comes back a fixed time of real time (UTC) after the run in which it was hit.
/// </summary>
public sealed partial class PinataManager : Manager<PinataManager>
{
    public const string SaveKey = "pinata";

    // ----- configuration -----
    public int matchPlayedReq = 3;
    public int collectReq = 1;
    public float pinataIntervalSeconds;
    public int[] rewardSequence = [];
    public Vector2 pinataRewardRange;
    public Sprite? notiSprite;
    public string notiDesc = "";
    public Color notiTextColor = Color.white;
    /// <summary>[1] closes the end-of-run, doubled and info panels.</summary>
    public string[] pinataEndGameUIAnimName = [];

    // ----- scene objects and widgets -----
    public SceneObject? pinataObject;
    public SceneObject? pinataParticle;
    public SceneObject? pinataDisplay;
    public Text? mainMenuPinataTimerText;
    public Text? mainMenuPinataReadyText;
    public SceneObject? pinataInfoUI;
    public Animator? pinataInfoUIAnim;
    /// <summary>The info panel's line: ready, or the time to the next pinata.</summary>
    public Text? pinataInfoStatusText;
    public SceneObject? pinataEndGameUI;
    public Animator? pinataEndGameUIAnim;
    public Text? pinataCoinRewardText;
    public SceneObject? doubledUI;
    public Text? doubledRewardText;
    public Animator? doubledUIAnim;

    // ----- state -----
    public bool pinataAvailable;
    public bool pinataCollected;
    public bool pinataed;
    public bool pinataDoubled;
    public int pinataReward;
    public int pinataCollectedAmount;
    public DateTime pinataCountdownTime;
    /// <summary>Empty while no countdown runs.</summary>
    public string pinataCountdownTimeString = "";

    const float PanelCloseTime = 0.5f;

    public void Initialize()
    {
        LoadData();
        UpdateMainMenuPinataUI();
    }

    public int GetMatchPlayedReq() => matchPlayedReq;
    public int GetCollectReq() => collectReq;
    public int GetPinataCollectedAmount() => pinataCollectedAmount;
    public bool GetPinataAvailable() => pinataAvailable;
    public void SetPinataAvailable(bool _state) => pinataAvailable = _state;
    public bool GetPinataCollected() => pinataCollected;
    public bool GetPinataed() => pinataed;
    public bool GetPinataDoubled() => pinataDoubled;

    public bool IsEndGamePanelOpen => pinataEndGameUI is { activeSelf: true };
    public bool IsDoubledPanelOpen => doubledUI is { activeSelf: true };
    public bool IsInfoPanelOpen => pinataInfoUI is { activeSelf: true };

    protected override void Update() => TickCountdown();
}
