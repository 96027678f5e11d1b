/*
 * Shows the reward a spin has already chosen and handles the player's next step, closing the
 * result or using the reward at once. SpinCorou hands the type to ShowPrizeResultUI, whose routine
 * fills in the texts, borrows a showroom model or the ridden bike for the stage, and uncovers the
 * screen in timed steps. The flag spinning stays set until that routine ends, and both the close
 * and use-now handlers refuse to act before then. Both ways out must undo the borrowing:
 * PutBikeBack returns the ridden bike, and ResetPrizeResultUI returns the showroom model and hides
 * the widgets.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using Type = Vaultwing.Game.Rewards.RewardObject.RewardType;

namespace Vaultwing.Game.Rewards;

// The reveal of the won reward on the result screen, and what the player does next: close, or use it now.
public sealed partial class PrizeManager
{
    public Transform? riderRewardModelSpawnPoint;
    public Transform? bikeRewardModelSpawnPoint;
    public Transform? trickRewardSpawnPoint;
    public Vector3 riderRewardModelScale = Vector3.One;
    /// <summary>
    /// Also the scale of the ridden bike while it performs a trick reward, so a change here affects
    /// both bike and trick reveals.
    /// </summary>
    public Vector3 bikeRewardModelScale = Vector3.One;

    public SceneObject? prizeResultUI;
    public RawImage? prizeResultRawImage;
    public SceneObject? prizeResultHeaderBG;
    /// <summary>
    /// Its words are written for each reveal, while the upgrade header beside it keeps the words it
    /// was set up with; Headline decides which of the two shows.
    /// </summary>
    public Text? newPrizeResultHeaderText;
    public Text? upgradePrizeResultHeaderText;
    public Text? prizeNameText;
    /// <summary>The reward's rarity in words, under its name (coins and gems have none).</summary>
    public Text? prizeRarityText;
    public Image? mapPrizeImg;
    public SceneObject? goldPrizeHolder;
    public SceneObject? gemPrizeHolder;
    public Text? goldPrizeAmountText;
    public Text? gemPrizeAmountText;
    /// <summary>
    /// Switched off and on again around showing its holder, so that the row is laid out with the
    /// new amount already in the text.
    /// </summary>
    public HorizontalLayoutGroup? goldPrizeLayoutGroup;
    public HorizontalLayoutGroup? gemPrizeLayoutGroup;
    /// <summary>
    /// The one button that ends a coin or a gem reveal; the other types get the close and use-now
    /// pair instead.
    /// </summary>
    public Button? goldPrizeButton;
    public Button? closePrizeResultButton;
    public Button? usePrizeButton;
    /// <summary>The use-now button's words, which say what it does with the reward.</summary>
    public Text? usePrizeButtonText;

    public const string NewRiderHeader = "NEW RIDER!", NewBikeHeader = "NEW BIKE!", NewTrickHeader = "NEW TRICK!";
    public const string CoinsHeader = "COINS!", GemsHeader = "GEMS!";
    public const string RideNowLabel = "RIDE IT!", UpgradeLabel = "UPGRADE", TryTrickLabel = "LET'S RIDE";

    /// <summary>The showroom model shown on the result stage, put back when the result goes.</summary>
    Transform? revealedItem;

    /// <summary>Starts the reveal of the won reward type (a timed routine).</summary>
    public void ShowPrizeResultUI(int _type) => StartRoutine(ShowPrizeResultUICorou(_type));

    /// <summary>
    /// The waits add up to the time before any button appears: a rider takes 0.2 + 0.1 + 0.1 + 1 =
    /// 1.4 seconds, a bike or trick 0.5 + 0.1 + 0.1 + 1 = 1.7, and coins or gems about 1.6. If the
    /// chosen reward is null its texts and model are skipped, but the steps still run to the end,
    /// so spinning and the blocker are still released.
    /// </summary>
    IEnumerator ShowPrizeResultUICorou(int _type)
    {
        GameManager gm = GameManager.instance;
        AudioManager.instance.PlayPrizeRevealSFX();
        // Stays on for as long as the result shows; ResetPrizeResultUI turns it off.
        if (gm.GetCamera(CameraSlot.PrizeResult) is { } cam) cam.enabled = true;
        AdsManager.instance.SetNewFreeCoinAmount();
        prizeResultUI?.SetActive(true);
        switch (_type)
        {
            case (int)Type.RIDER:
                if (RiderManager.instance.chosenRiderReward is { } rider)
                {
                    SetHeader(isRewardAnUpgrade, NewRiderHeader);
                    SetText(prizeNameText, rider.characterName);
                    SetText(prizeRarityText, RarityName(RiderManager.instance.rarityNames, rider.rarity));
                    SetText(usePrizeButtonText, isRewardAnUpgrade ? UpgradeLabel : RideNowLabel);
                    if (RiderManager.instance.GetSelectableItemArray(rider.characterId) is { } item)
                    {
                        Stage(item, riderRewardModelSpawnPoint, riderRewardModelScale);
                        // Stage sets position and scale but not rotation, so a model turned in the
                        // showroom has to be straightened here.
                        item.localRotation = Quaternion.Identity;
                        rider.TriggerShopAnim(ModelStates.Gesture, 1f, rider.GetShopAnimClip(2), false);
                    }
                }
                yield return new WaitForSeconds(0.2f);
                // Waits for the whole headline sequence to finish before the routine goes on to
                // the buttons.
                yield return Headline();
                break;
            case (int)Type.BIKE:
            // A map type is revealed as a bike: it reads the same chosenBikeReward, and IsBike
            // makes the same pairing for close and use-now. Change the two together.
            case (int)Type.MAP:
                if (BikeManager.instance.chosenBikeReward is { } bike)
                {
                    SetHeader(isRewardAnUpgrade, NewBikeHeader);
                    SetText(prizeNameText, bike.bikeName);
                    SetText(prizeRarityText, RarityName(BikeManager.instance.rarityNames, bike.rarity));
                    SetText(usePrizeButtonText, isRewardAnUpgrade ? UpgradeLabel : RideNowLabel);
                    if (BikeManager.instance.GetSelectableItemArray(bike.shopOrder) is { } item)
                    {
                        Stage(item, bikeRewardModelSpawnPoint, bikeRewardModelScale);
                        item.localRotation = Quaternion.Identity;
                        bike.shopAnim?.Play(ModelStates.BikeSpotlight, 0, 0f);
                    }
                }
                yield return new WaitForSeconds(0.5f);
                yield return Headline();
                break;
            case (int)Type.TRICK:
                if (TrickManager.instance.GetChosenTrickReward() is { } trick)
                {
                    // Always the new-item header, since Headline ignores isRewardAnUpgrade for
                    // tricks.
                    SetHeader(false, NewTrickHeader);
                    SetText(prizeNameText, trick.name);
                    SetText(prizeRarityText, trick.rarityName);
                    SetText(usePrizeButtonText, TryTrickLabel);
                    PerformTrick(trick);
                }
                yield return new WaitForSeconds(0.5f);
                yield return Headline();
                break;
            case (int)Type.COIN:
            case (int)Type.GEM:
                bool coins = _type == (int)Type.COIN;
                // Coins and gems don't go through Headline, so anything it would choose between or
                // fill in is hidden or blanked here, and the header and band are switched on
                // below.
                upgradePrizeResultHeaderText?.sceneObject.SetActive(false);
                mapPrizeImg?.sceneObject.SetActive(false);
                SetText(prizeNameText, "");
                SetText(prizeRarityText, "");
                yield return new WaitForSeconds(0.5f);
                SetText(newPrizeResultHeaderText, coins ? CoinsHeader : GemsHeader);
                newPrizeResultHeaderText?.sceneObject.SetActive(true);
                prizeResultHeaderBG?.SetActive(true);
                yield return new WaitForSeconds(0.1f);
                HorizontalLayoutGroup? layout = coins ? goldPrizeLayoutGroup : gemPrizeLayoutGroup;
                // The amount was drawn before the reveal and is only displayed here; 250, for
                // example, reads "+250" in every culture.
                SetText(coins ? goldPrizeAmountText : gemPrizeAmountText, "+" + (coins ? randomGoldAmount : randomGemAmount).ToString(CultureInfo.InvariantCulture));
                if (layout is not null) layout.enabled = false;
                (coins ? goldPrizeHolder : gemPrizeHolder)?.SetActive(true);
                // A moment with the holder active and the layout off; enabling the layout
                // afterwards makes it arrange the row around the new text.
                yield return new WaitForSeconds(0.002f);
                if (layout is not null) layout.enabled = true;
                // Passes 0, so the number on the label is not what this call adds.
                if (coins) gm.EarnCoin(0, true);
                else gm.EarnGem(0, true);
                break;
        }
        // Puts the machine back to rest behind the result: crates hidden, and the prices and the
        // free button or countdown worked out again after the spin.
        ResetPrizePageUI();
        yield return new WaitForSeconds(1f);
        // Relies on the order of RewardType: types below COIN can be used, and those from COIN up
        // can only be closed. OnPrizeResultUseNow splits them at the same point, so a new usable
        // type must come before COIN.
        if (_type < (int)Type.COIN)
        {
            closePrizeResultButton?.sceneObject.SetActive(true);
            usePrizeButton?.sceneObject.SetActive(true);
        }
        else goldPrizeButton?.sceneObject.SetActive(true);
        // The close, use-now and crate handlers all test this flag. There is no wait between
        // showing the buttons and clearing it, so a button is not left on screen refusing presses.
        spinning = false;
        gm.ToggleBlocker(false);
    }

    /// <summary>The picture, then the header on its band, then the name.</summary>
    IEnumerator Headline()
    {
        prizeResultRawImage?.sceneObject.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        prizeResultHeaderBG?.SetActive(true);
        // Reads the chosen type from the field because the sequence takes no argument; it is the
        // value SpinCorou passed to the reveal.
        if (isRewardAnUpgrade && chosenRewardTypeIndex != (int)Type.TRICK) upgradePrizeResultHeaderText?.sceneObject.SetActive(true);
        else newPrizeResultHeaderText?.sceneObject.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        prizeNameText?.sceneObject.SetActive(true);
        // An empty rarity, which RarityName gives for an index outside its table, keeps the line
        // hidden.
        prizeRarityText?.sceneObject.SetActive(prizeRarityText.text.Length > 0);
    }

    void SetHeader(bool _upgrade, string _newHeader)
    {
        // An upgrade writes nothing, because its header is a separate widget with its own words.
        if (!_upgrade) SetText(newPrizeResultHeaderText, _newHeader);
    }

    void Stage(Transform _item, Transform? _spawn, Vector3 _scale)
    {
        // Only one model is remembered, so the last one must be reset before another is staged, or
        // it would not be hidden again.
        revealedItem = _item;
        // The world position is not kept: the model takes the spawn point's space and is then
        // centred in it. With no spawn point it stays under its present parent, but is still moved
        // and scaled.
        if (_spawn is not null) _item.SetParent(_spawn, false);
        _item.localPosition = Vector3.Zero;
        _item.localScale = _scale;
        _item.sceneObject.SetActive(true);
    }

    /// <summary>The rider's own bike, with him on it, performs the trick on the result stage.</summary>
    void PerformTrick(TrickManager.TrickData _trick)
    {
        PlayerController? pc = PlayerController.instance;
        // With no player or no bike attached the trick is not performed; the texts and header
        // still show.
        if (pc?.attachedBike is not { } bike) return;
        Transform t = bike.transform;
        if (trickRewardSpawnPoint is not null) t.SetParent(trickRewardSpawnPoint, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Rotation.Euler(_trick.displayRot);
        t.localScale = bikeRewardModelScale;
        // Stays set until the result is closed or used; ClosePrizeResultUI and UseNowCorou clear
        // it.
        pc.overridePerform = true;
        bike.PlayBikeAnim(1);
        bike.TriggerBikeAnim(_trick.displayAnimName, 1f, true);
        if (pc.attachedCharacter is { } rider)
        {
            rider.PlayCharacterAnim(1);
            rider.TriggerCharacterAnim(_trick.displayAnimName, 1f, true);
        }
    }

    /// <summary>The ridden bike back on the rider's carrier (a trick reveal took it to the result stage).</summary>
    static void PutBikeBack()
    {
        PlayerController? pc = PlayerController.instance;
        // Runs after any reward, not just tricks. If the bike was never taken, this simply sets it
        // on its attach point again.
        if (pc?.attachedBike is not { } bike || pc.bikeAttachPoint is null) return;
        bike.TriggerBikeAnim(ModelStates.Null, 0f, true);
        pc.attachedCharacter?.TriggerCharacterAnim(ModelStates.Null, 0f, true);
        Transform t = bike.transform;
        t.SetParent(pc.bikeAttachPoint, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        // Only the yaw is restored, from the player's own angle for facing right; the trick's
        // display tilt is dropped.
        t.localRotation = Rotation.Euler(0f, pc.rightDirectionAngle, 0f);
    }

    /// <summary>Closes the result; the tutorial's scripted bike upgrade goes straight to the bike page instead.</summary>
    public void ClosePrizeResultUI()
    {
        if (!IsResultShown || spinning) return;
        AudioManager am = AudioManager.instance;
        am.ChangeBgmWithFade(am.gameBGM, MusicFade);
        PutBikeBack();
        TutorialManager tm = TutorialManager.instance;
        // True only for a bike upgrade won between two lessons: the first prize roll is done and
        // the free upgrade is not. The result is still showing at this point, so the use-now
        // handler accepts the call.
        if (IsBike(chosenRewardTypeIndex) && isRewardAnUpgrade
            && tm.CheckTutorialDoneState(TutorialStep.FirstPrizeRoll) && !tm.CheckTutorialDoneState(TutorialStep.FreeUpgrade))
        {
            OnPrizeResultUseNow();
            return;
        }
        PlayerController? pc = PlayerController.instance;
        if (pc is not null) pc.overridePerform = false;
        GameManager.instance.ToggleMainMenuTopUI(false);
        pc?.MainMenuPose(true);
        ToggleWatchAdGetFreeCoinButton(true);
        // The spin took the page's way out away (the free-crate lesson too): the result's close gives it back.
        closePrizePageButton?.sceneObject.SetActive(tm.CheckTutorialDoneState(TutorialStep.FreeCrate));
        if (rewardRenderer is not null) rewardRenderer.enabled = false;
        // The prize page itself stays open: the result goes first, then the machine returns to
        // rest, ready for another spin.
        ResetPrizeResultUI();
        ResetPrizePageUI();
    }

    /// <summary>Uses the reward at once: rides the new rider or bike, or opens its showroom page on the free upgrade.</summary>
    public void OnPrizeResultUseNow()
    {
        if (!IsResultShown || spinning) return;
        // Coins and gems have nothing to use: their only way on is the close.
        if (chosenRewardTypeIndex >= (int)Type.COIN)
        {
            ClosePrizeResultUI();
            return;
        }
        GameManager gm = GameManager.instance;
        // Clears away whatever the prize page was opened over, since use-now does not return
        // there. The main menu needs no case. OpenPrizePage has already closed the rider and bike
        // pages once, so their close handlers get a second call here.
        switch (lastSceneName)
        {
            case SceneName.Game:
                gm.ToggleResultUI(false);
                gm.OnExitCurrentGame();
                break;
            case SceneName.RiderPage:
                RiderManager.instance.OnCloseRiderPageButton();
                break;
            case SceneName.BikePage:
                BikeManager.instance.OnCloseBikePageButton();
                break;
            case SceneName.MapPage:
                MapManager.instance.OnCloseMapPageButton();
                break;
            case SceneName.TrickPage:
                TrickManager.instance.OnCloseBikePageButton();
                break;
        }
        StartRoutine(UseNowCorou());
    }

    /// <summary>
    /// Holds the blocker from the first step to the last, so the player can't press anything while
    /// pages are being swapped.
    /// </summary>
    IEnumerator UseNowCorou()
    {
        GameManager gm = GameManager.instance;
        PlayerController? pc = PlayerController.instance;
        gm.ToggleBlocker(true);
        yield return new WaitForSeconds(0.005f);
        PutBikeBack();
        pc?.MainMenuPose(true);
        if (pc is not null) pc.overridePerform = false;
        yield return new WaitForSeconds(0.005f);

        int type = chosenRewardTypeIndex;
        if (type == (int)Type.RIDER && RiderManager.instance.chosenRiderReward is { } rider)
        {
            if (isRewardAnUpgrade)
            {
                // Leaves first, so that the borrowed model is back in the showroom before that
                // page opens on it.
                LeavePage();
                // The bottom bar index goes with the destination: 1 for the rider page, 3 for the
                // bike page, 2 for the main menu.
                gm.ToggleMainMenuBottomButtonUI(1);
                gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
                gm.ToggleMainMenuBG(false);
                RiderManager.instance.GoToRiderOnOpen(rider.characterId);
            }
            else
            {
                // The new rider is put to use while the result still covers the screen, and the
                // page goes a quarter of a second later; the bike branch works the same way.
                RiderManager.instance.UseThisRiderRemote(rider.characterId);
                yield return new WaitForSeconds(0.25f);
                LeavePage();
                yield return new WaitForSeconds(0.0025f);
                BackToMainMenu(gm);
            }
        }
        else if (IsBike(type) && BikeManager.instance.chosenBikeReward is { } bike)
        {
            if (isRewardAnUpgrade)
            {
                LeavePage();
                gm.ToggleMainMenuBottomButtonUI(3);
                gm.ToggleMainMenuNonEssentialUI(false, false, false, false);
                gm.ToggleMainMenuBG(false);
                BikeManager.instance.GoToBikeOnOpen(bike.shopOrder);
            }
            else
            {
                BikeManager.instance.UseThisBikeRemote(bike.shopOrder);
                yield return new WaitForSeconds(0.25f);
                LeavePage();
                yield return new WaitForSeconds(0.0025f);
                BackToMainMenu(gm);
            }
        }
        else if (type == (int)Type.TRICK)
        {
            // Nothing is equipped for a trick; the player just goes back to the menu.
            LeavePage();
            yield return new WaitForSeconds(0.0025f);
            BackToMainMenu(gm);
        }

        AudioManager am = AudioManager.instance;
        am.ChangeBgmWithFade(am.gameBGM, MusicFade);
        gm.ToggleMainMenuTopUI(true);
        yield return new WaitForSeconds(0.5f);
        gm.ToggleBlocker(false);
    }

    void LeavePage()
    {
        // The result goes before the page. The bottom bar comes back last, because OpenPrizePage
        // hid it and JustClosePrizePageUI does not restore it.
        ResetPrizeResultUI();
        JustClosePrizePageUI();
        GameManager.instance.ToggleMainMenuBottomUIEntirely(true);
    }

    static void BackToMainMenu(GameManager _gm)
    {
        _gm.ToggleMainMenuBottomButtonUI(2);
        // The menu's own layer (its shade and the map badge) was left hidden by a page the prize page was opened from.
        _gm.ToggleMainMenuBG(true);
        _gm.ToggleMainMenuNonEssentialUI(true, true, true, true);
        // OpenPrizePage saves this value as the place to return to, so it must name the menu
        // before the page can be opened again.
        _gm.currentScene = SceneName.MainMenu;
    }

    static bool IsBike(int _type) => _type is (int)Type.BIKE or (int)Type.MAP;

    /// <summary>The result screen hidden, its models back in their showrooms.</summary>
    public void ResetPrizeResultUI()
    {
        // Also called when the page opens, with nothing revealed, so each step must work on a
        // screen that is already hidden. It does not return the ridden bike; after a trick the
        // caller has to run PutBikeBack first.
        if (GameManager.instance.GetCamera(CameraSlot.PrizeResult) is { } cam) cam.enabled = false;
        RiderManager rm = RiderManager.instance;
        BikeManager bm = BikeManager.instance;
        // Both showrooms are reset whatever was won, since the type is not checked here.
        rm.ResetSelecableItemArrayPos();
        bm.ResetSelecableItemArrayPos();
        if (revealedItem is not null)
        {
            // Back on its stand it shows again only if that page puts it in its spotlight.
            revealedItem.sceneObject.SetActive(false);
            revealedItem = null;
            // The model was just hidden, so a showroom that can be swiped refreshes its spotlight,
            // which can show the model again if it is the one in view.
            if (bm.canSwipe) bm.UpdateSpotlightItemInfo();
            if (rm.canSwipe) rm.UpdateSpotlightItemInfo();
        }
        prizeResultUI?.SetActive(false);
        prizeResultRawImage?.sceneObject.SetActive(false);
        prizeResultHeaderBG?.SetActive(false);
        newPrizeResultHeaderText?.sceneObject.SetActive(false);
        upgradePrizeResultHeaderText?.sceneObject.SetActive(false);
        prizeNameText?.sceneObject.SetActive(false);
        prizeRarityText?.sceneObject.SetActive(false);
        mapPrizeImg?.sceneObject.SetActive(false);
        goldPrizeHolder?.SetActive(false);
        gemPrizeHolder?.SetActive(false);
        goldPrizeButton?.sceneObject.SetActive(false);
        closePrizeResultButton?.sceneObject.SetActive(false);
        usePrizeButton?.sceneObject.SetActive(false);
    }

    /// <summary>
    /// With three names, index 2 gives the last one, while 3 or -1 gives an empty string instead of
    /// throwing.
    /// </summary>
    static string RarityName(string[] _names, int _rarity) => _rarity >= 0 && _rarity < _names.Length ? _names[_rarity] : "";

    static void SetText(Text? _t, string _value)
    {
        if (_t is not null) _t.text = _value;
    }
}
