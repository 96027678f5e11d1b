using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>
/// Today's three daily challenges: drawn each day from the catalogue, fed by finished runs, claimed
/// for coins on the daily page (plainly or doubled by an advert), with a gem reward once all are
/// claimed and one advert swap per set. The set expires at a local time of day on the next day.
/// </summary>
public sealed partial class DailyChallengeManager : Manager<DailyChallengeManager>
{
    public const string SaveKey = "challenge";

    // ----- configuration -----
    public int matchPlayReq = 3;
    public int maxChallengeCount = 3;
    public int specialRewardGoal = 3;
    public Vector2 specialRewardMinMax;
    public List<DailyChallenge> allDailyChallenge = new();
    public List<DailyChallenge> ftueChallenge = new();
    /// <summary>Appended to a date to give the expiry, e.g. " 05:00:00".</summary>
    public string timeCheckerString = "";
    public Sprite? notiCompletedImg;
    /// <summary>[0] the main-menu button at rest, [1] with a reward ready.</summary>
    public string[] mainMenuGoToChallengeButtonAnimName = [];
    /// <summary>[1] closes the double-reward panel.</summary>
    public string[] doubleDailyUIAnimName = [];
    public List<Transform> doubleRewardCoinSpawnPoint = new();
    /// <summary>The picture of each challenge type, by type value.</summary>
    public Sprite?[] challengeTypeSprite = [];

    // ----- page, panels and main-menu widgets -----
    public SceneObject? dailyChallengeUI;
    public SceneObject? closeDailyChallengeUIButton;
    public DailyChallengeUI[] challengesUI = [];
    public Text? uiPageTimerText;
    public SceneObject? doubleDailyUI;
    public Animator? doubleDailyUIAnim;
    public Text? doubleRewardAmount;
    public HorizontalLayoutGroup? doubleRewardLayoutGroup;
    public ContentSizeFitter? doubleRewardSizeFitter;
    public Text? unfinishedSpecialRewardText;
    public Text? specialRewardAmountText;
    public Text? claimedSpecialRewardText;
    public SceneObject?[] specialRewardCompletedTick = [];
    public SceneObject? specialRewardUnfinishedObj;
    public SceneObject? specialRewardFinishedObj;
    public SceneObject? specialRewardClaimedObj;
    public Animator? mainMenuGoToChallengeButtonAnim;
    public SceneObject? mainMenuCompletedChallengeTickHolder;
    public SceneObject?[] mainMenuCompletedChallengeTick = [];
    public SceneObject? mainMenuSpecialPrizeReadyObj;
    public Text? mainMenuTimerText;

    // ----- state -----
    public List<DailyChallenge> todayChallenges = new();
    public int adChanged;
    public int unclaimChallenge;
    public int specialRewardProgress;
    public int specialRewardCollected;
    public int specialRewardAmount;
    public int selectedDoubleRewardChallengeIndex;
    public DateTime expireTime;
    /// <summary>Empty while no set is running.</summary>
    public string expireTimeString = "";
    public string lastSceneName = "";

    const float CloseWait = 0.002f;
    const float SwapWait = 0.5f;
    const float PanelCloseTime = 0.5f;

    public void Initialize()
    {
        LoadData();
        UpdateDailyChallengeUI();
    }

    public int GetMatchPlayedReq() => matchPlayReq;

    public bool IsPageOpen => dailyChallengeUI is { activeSelf: true };

    protected override void Update() => TickCountdown();
}
