using System.Collections;
using System.Globalization;
using System.Numerics;
using Vaultwing.Game.Ads;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Garage;
using Vaultwing.Game.Maps;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Settings;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// Start-up: the scene's slots, the aspect-ratio handling and the staged start-up sequence.
public sealed partial class GameManager
{
    /// <summary>0 main, 1 bike page, 2 rider page, 3 prize page, 4 prize result, 6 trick page (5 unused).</summary>
    public Camera?[] cameras = Array.Empty<Camera?>();
    public RenderTexture[] renderTextures = Array.Empty<RenderTexture>();
    public Camera[] renderTextureCams = Array.Empty<Camera>();
    public RectTransform[] nativeSizedUI = Array.Empty<RectTransform>();
    public RectTransform[] notchedUI = Array.Empty<RectTransform>();
    public RectTransform[] botchedUI = Array.Empty<RectTransform>();
    public Vector2 defaultResolutionRef;
    public Vector2 slimResolutionRef;
    public Vector2 fatResolutionRef;
    public float slimDeviceARThreshold = 0.51f;
    public float fatDeviceThreshold = 0.6f;
    public float slimUIMultiplier = 1f;
    public Vector2 notchedOffset;
    public Vector2 botchedOffset;
    public int buildNumberAndroid;
    public int buildNumberIOS;
    public SceneObject? loadingUI;
    public SceneObject? blocker;
    public SceneObject? pleaseWaitUI;
    public PlayerController? playerController;
    public CameraFollow? camFollow;
    /// <summary>An empty picture, for images that show nothing.</summary>
    public Sprite? transparentSprite;
    public bool gameStart;

    public float currentAspectRatio;
    public bool notched;
    public Vector3 loggedScreenSize;
    public string currentScene = "";

    /// <summary>The start-up stage reached (−1 before it starts); the loading screen follows it.</summary>
    public int setupStage = -1;

    /// <summary>The sequence's limits are these values themselves; the fields carry them for other readers.</summary>
    const float SlimLimit = 0.51f;
    const float WideLimit = 0.6f;

    public Camera? GetCamera(int _id) => _id >= 0 && _id < cameras.Length ? cameras[_id] : null;

    public PlayerController? GetPlayerController() => playerController;
    public CameraFollow? GetCameraFollow() => camFollow;

    public string GetCurrentScene() => currentScene;
    public void SetCurrentScene(string _sceneId) => currentScene = _sceneId;
    public bool GetNotched() => notched;
    public float GetCurrentAspectRatio() => currentAspectRatio;

    void AspectRatioHandling()
    {
        int w = Screen.width, h = Screen.height;
        Log.Info(w.ToString(CultureInfo.InvariantCulture) + ":" + h.ToString(CultureInfo.InvariantCulture));
        loggedScreenSize = new Vector3(w, h, 0);

        foreach (RenderTexture rt in renderTextures)
        {
            rt.width = w;
            rt.height = h;
        }
        for (int i = 0; i < renderTextureCams.Length; i++)
        {
            Camera cam = renderTextureCams[i];
            cam.ResetAspect();
            cam.targetTexture?.Release();
            cam.targetTexture = i < renderTextures.Length ? renderTextures[i] : null;
        }

        Log.Info("Aspect Ratio: " + currentAspectRatio.ToString(CultureInfo.InvariantCulture));
        if (currentAspectRatio < SlimLimit)
        {
            notched = true;
            SetScalersMatch(0f);
            foreach (RectTransform r in notchedUI) r.anchoredPosition += notchedOffset;
            foreach (RectTransform r in botchedUI) r.anchoredPosition += botchedOffset;
            foreach (RectTransform r in nativeSizedUI) r.sizeDelta *= slimUIMultiplier;
        }
        else if (currentAspectRatio > WideLimit)
        {
            SetScalersMatch(1f);
        }
    }

    /// <summary>
    /// The staged start-up. Each stage's order is a contract: the profile loads before every other
    /// manager, and the rider is placed only once the map routine has made the last map current.
    /// </summary>
    IEnumerator SetupGameSequence()
    {
        // Stage 0: cover the screen.
        setupStage = 0;
        ToggleLoadingUI(true);
        ToggleBlocker(true);
        currentScene = SceneName.MainMenu;
        yield return new WaitForSeconds(0.5f);

        // Stage 1: the profile first, then banners, notifications and the tutorial.
        setupStage = 1;
        LoadData();
        SettingsManager.instance.Initialize();
        InGameNotiManager.instance.PoolInGameNotiUi();
        PushNotificationManager.instance.Initialize();
        TutorialManager.instance.Initialize();
        yield return new WaitForSeconds(0.5f);

        // Stage 2: the tutorial gate on the bottom bar, then the catalogue and service managers.
        setupStage = 2;
        if (!TutorialDone(TutorialStep.GuidedRun)) ToggleMainMenuBottomButtonHolder(false);
        AdsManager.instance.Initialize();
        AnalyticsManager.instance.Initialize();
        AudioManager.instance.Initialize();
        MapManager.instance.StartRoutine(MapManager.instance.InitializeCorou());
        BikeManager.instance.Initialize();
        TrickManager.instance.Initialize();
        DailyChallengeManager.instance.Initialize();
        PinataManager.instance.Initialize();
        yield return new WaitForSeconds(0.5f);

        // Stage 3: riders and the prize crate.
        setupStage = 3;
        RiderManager.instance.Initialize();
        PrizeManager.instance.Initialize();
        yield return new WaitForSeconds(2f);

        // Stage 4: pools, the rider on the current map's start point, the camera and the main menu.
        setupStage = 4;
        PoolFlyingCoin();
        PoolFlyingGem();
        TrickManager.instance.UpdateScrollMannequin();
        PlaceRiderAtMapStart();
        camFollow?.ResetValues();
        playerController?.ResetPlayerController();
        playerController?.MainMenuPose(true);
        ToggleMainMenuBottonButton(MainMenuPageIndex);
        ToggleMainMenuTopUI(true);
        UpdatePlayerCoinUI();
        UpdatePlayerGemUI();
        if (TrickManager.instance.trickScoreCanvas is { } trickScoreCanvas) trickScoreCanvas.enabled = true;
        yield return new WaitForSeconds(0.5f);

        // Stage 5: uncover.
        setupStage = 5;
        ToggleLoadingUI(false);
        ToggleBlocker(false);
        Log.Info("start-up done: main menu ready");
    }

    void PlaceRiderAtMapStart()
    {
        if (MapManager.instance.currentMap?.mapPlayerStartingPoint is not { } start) return;
        if (playerController is not null) playerController.startingPos = start;
        if (camFollow is not null) camFollow.target = start;
    }
}
