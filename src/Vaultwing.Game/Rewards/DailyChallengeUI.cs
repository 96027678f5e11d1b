using Vaultwing.Platform;

namespace Vaultwing.Game.Rewards;

/// <summary>The widgets of one row of the daily page; the three state holders are shown one at a time.</summary>
public sealed class DailyChallengeUI
{
    public Text? headerText;
    public Text? descriptionText;
    public Text? rewardAmountText;
    public Text? incompleteRewardAmountText;
    public Text? progressText;
    public ProgressBar? progressBar;
    public Button? watchAdChangeButton;
    public SceneObject? rewardIncompleteObj;
    /// <summary>Holds the row's claim controls.</summary>
    public SceneObject? rewarUnclaimedObj;
    public SceneObject? rewardClaimedObj;
    /// <summary>The picture of the challenge's type.</summary>
    public Image? typeIcon;
    /// <summary>The row's card, tinted when the challenge is done.</summary>
    public Image? card;
}
