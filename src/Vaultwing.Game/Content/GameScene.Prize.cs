/*
 * Sets up the prize crate feature in two passes. BuildPrize makes the manager, fills in its reward
 * table, builds the page and then the two 3D stages, whose cameras draw into textures shown on the
 * page. WirePrize runs later and joins the page to the menu tile, the tutorial lessons and the
 * keyboard handlers of the other screens. Those handlers are found on the game manager's object
 * and skipped when absent, so BuildGarage and WirePages must have run before WirePrize for their
 * screens to give way to the prize page.
 */
using System.Numerics;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Rewards;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.CoreLayout;

namespace Vaultwing.Game.Content;

// The prize crate: its manager with the prize table, the machine's stage and the result's stage (each
// far from everything else, with its camera), the page on canvas slot 6, and the main menu's tile.
public static partial class GameScene
{
    /// <summary>The prize stages' layer: only the prize cameras draw them.</summary>
    public const int PrizeStageLayer = 23;
    /// <summary>
    /// The stages are 260 units apart on z and the prize cameras see 40 units, so neither stage can
    /// turn up in the other's picture.
    /// </summary>
    static readonly Vector3 PrizeMachineStagePosition = new(600f, 40f, 300f), PrizeResultStagePosition = new(600f, 40f, 560f);

    /// <summary>The machine's stage: canvas units per world unit on the plane of the machine, and where things stand.</summary>
    const float MachineScale = 325.7f, MachineCamDistance = 11f, MachineModelScale = 0.82f, DisplayCrateScale = 0.64f;
    /// <summary>The cameras look down a little; their height makes up for it, so the stage stays where the layout puts it.</summary>
    const float MachineCamPitch = 7f, ResultCamPitch = 5f;
    /// <summary>
    /// The factor 0.1228 is the tangent of the 7 degree pitch. Over 11 units the view drops 11 x
    /// 0.1228 = 1.35, so a camera at height 2.55 looks at height 1.2 on the plane z = 0. A new
    /// pitch needs a new factor.
    /// </summary>
    static readonly Vector3 MachineCamHome = new(0f, 1.2f + MachineCamDistance * 0.1228f, -MachineCamDistance);
    /// <summary>
    /// The close-up position by the same rule: over 6.6 units the view drops 0.81, so from height
    /// 2.40 it is centred on 1.59 with the pitch unchanged. SpinCrate passes it to the
    /// crate-opening clip.
    /// </summary>
    static readonly Vector3 MachineCamPushed = new(0f, 1.59f + 6.6f * 0.1228f, -6.6f);
    static readonly Vector3 MachineBase = new(0f, 1.11f, 0f);
    /// <summary>
    /// At 325.7 canvas units per world unit, 0.79 puts each crate about 257 canvas units to either
    /// side of the middle. A change to MachineScale or to the page's layout therefore calls for new
    /// positions here.
    /// </summary>
    static readonly Vector3 NormalDisplayCrate = new(-0.79f, -0.1f, 0f), PremiumDisplayCrate = new(0.79f, -0.1f, 0f);

    /// <summary>The result's stage: the turntable's top and the camera framing it.</summary>
    const float ResultScale = 421.6f, ResultCamDistance = 8.5f;
    /// <summary>
    /// Here the factor is the tangent of 5 degrees: 8.5 x 0.0875 = 0.74, so the camera stands at
    /// height 1.74 and looks at height 1.0 above the stage's origin.
    /// </summary>
    static readonly Vector3 ResultCamHome = new(0f, 1.0f + ResultCamDistance * 0.0875f, -ResultCamDistance), ResultTurntable = new(0f, 0.31f, 0f);

    /// <summary>
    /// The order matters: the reward settings go into the manager before the page is built with it,
    /// and the page must exist before the stages, because the machine's camera draws into
    /// page.machinePicture.
    /// </summary>
    static void BuildPrize(SceneContext s)
    {
        GameManager gm = s.gameManager;
        LayerMask.Define(PrizeStageLayer, "PrizeStage");
        s.mainCamera.cullingMask &= ~(1 << PrizeStageLayer);

        PrizeManager pm = s.prizeManager = new SceneObject("PrizeManager").AddComponent<PrizeManager>();
        pm.timeCheckerString = PrizeTable.FreeCrateTimeOfDay;
        pm.possibleRewards = PrizeTable.Rewards();
        pm.rarityChance = PrizeTable.RarityChance;
        pm.coinPrizeMultiplier = PrizeTable.CoinPrizeMultiplier;
        pm.mainMenuPrizeButtonAnimName = PrizeMotion.ButtonStates;

        Canvas canvas = s.canvasSlots[CanvasSlot.PrizePage];
        PrizePage.Parts page = s.prizePage = PrizePage.Build(canvas, pm, s.adsManager);
        pm.prizePageRoot = page.root.sceneObject;
        BuildMachineStage(s, pm, canvas, page.machinePicture);
        BuildResultStage(s, pm, canvas);
    }

    static void BuildMachineStage(SceneContext s, PrizeManager pm, Canvas canvas, RawImage picture)
    {
        var stage = new SceneObject("PrizeMachineStage");
        stage.transform.position = PrizeMachineStagePosition;
        Camera cam = PrizeCamera(s, stage.transform, "PrizePage", MachineCamHome, MachineCamPitch, MachineCamDistance, MachineScale, canvas, CameraSlot.PrizePage);
        BindPrizePicture(s.gameManager, picture, cam);

        var holder = new SceneObject("PrizeMachine", stage.transform);
        // The manager gets this holder rather than the machine model, so switching it also covers
        // the two display crates and the spin crates in the hatch.
        pm.machineObj = holder;
        (SceneObject machine, MeshRenderer screen, SceneObject bulbsA, SceneObject bulbsB, Transform hatch) = PrizeModels.Machine(holder.transform);
        machine.transform.localPosition = MachineBase;
        machine.transform.localScale = new Vector3(MachineModelScale);
        // The two bulb groups are passed by name, not by reference, so renaming them in the model
        // has to happen before this call.
        PrizeMotion.Bulbs(machine, bulbsA.name, bulbsB.name);
        pm.rewardRenderer = screen;

        PrizeModels.CrateParts normalShown = PrizeModels.Crate("NormalDisplayCrate", holder.transform, false);
        PrizeModels.CrateParts premiumShown = PrizeModels.Crate("PremiumDisplayCrate", holder.transform, true);
        // Both display crates get the same treatment and differ in position and turning phase, so
        // they do not move in step.
        foreach ((PrizeModels.CrateParts crate, Vector3 at, float phase) in new[] { (normalShown, NormalDisplayCrate, 20f), (premiumShown, PremiumDisplayCrate, -25f) })
        {
            crate.root.transform.localPosition = at;
            crate.root.transform.localScale = new Vector3(DisplayCrateScale);
            PrizeMotion.DisplayTurn(crate, phase);
        }

        // The opening clips get the camera's own transform, not its rig's, so their movement is in
        // the same local space as MachineCamHome.
        Transform camTransform = cam.transform;
        (pm.normalCrateObj, pm.normalCrateAnim, AnimationClip openClip) = SpinCrate("NormalCrate", hatch, false, camTransform);
        (pm.premiumCrateObj, pm.premiumCrateAnim, _) = SpinCrate("PremiumCrate", hatch, true, camTransform);
        // Just the normal crate's clip is kept. The premium crate's clip is dropped by the discard
        // above, while its animator is stored as usual.
        pm.normalCrateAnimClip = [openClip];

        // Must come after everything has been added, since it marks the objects that exist now.
        // Something parented to the stage later keeps whatever layer it has.
        SetStageLayer(stage);
        // Only the holder is switched off. The stage root and the camera rig stay active, and the
        // camera is held back by its own enabled flag.
        holder.SetActive(false);
    }

    static (SceneObject crate, Animator animator, AnimationClip clip) SpinCrate(string name, Transform hatch, bool premium, Transform camera)
    {
        PrizeModels.CrateParts crate = PrizeModels.Crate(name, hatch, premium);
        // The burst hangs on the hatch beside the crate, not inside it, so hiding the crate does
        // not hide the burst. It sits at the crate's height, and the -90 degree turn on x points
        // its forward axis upwards.
        SceneObject burst = PrizeModels.Burst(hatch, premium);
        burst.transform.localPosition = new Vector3(0f, PrizeModels.CrateHeight, 0f);
        burst.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        (Animator animator, AnimationClip clip) = PrizeMotion.CrateOpen(crate, camera, MachineCamPushed, burst);
        // Both spin crates share one hatch, so each starts hidden and would otherwise overlap the
        // other.
        crate.root.SetActive(false);
        return (crate.root, animator, clip);
    }

    static void BuildResultStage(SceneContext s, PrizeManager pm, Canvas canvas)
    {
        var stage = new SceneObject("PrizeResultStage");
        stage.transform.position = PrizeResultStagePosition;
        Camera cam = PrizeCamera(s, stage.transform, "PrizeResult", ResultCamHome, ResultCamPitch, ResultCamDistance, ResultScale, canvas, CameraSlot.PrizeResult);
        // Without a result picture the camera is still created and registered in its slot, but it
        // gets no texture.
        if (pm.prizeResultRawImage is { } picture) BindPrizePicture(s.gameManager, picture, cam);

        var table = new SceneObject("Turntable", stage.transform);
        table.transform.localPosition = ResultTurntable;
        TurnTable turn = table.AddComponent<TurnTable>();
        turn.speed = 24f;
        // The table turns from its start each time a result shows, and rests (hidden) in between.
        if (pm.prizeResultUI is { } result) FollowActive.Watch(stage, result, false, table);
        // The stage itself stays active, so the watch set up above does not depend on the table
        // being on.
        table.SetActive(false);
        // The spawn points are children of the table, so a model placed there turns with it, and
        // the yaw given here is the angle it faces when the table is at its start. The bike's 28
        // degrees equals its default rotation in the garage.
        pm.riderRewardModelSpawnPoint = SpawnAt(table.transform, "RiderRewardModelSpawnPoint", 190f);
        pm.bikeRewardModelSpawnPoint = SpawnAt(table.transform, "BikeRewardModelSpawnPoint", 28f);
        pm.trickRewardSpawnPoint = SpawnAt(table.transform, "TrickRewardSpawnPoint", -62f);
        pm.riderRewardModelScale = new Vector3(0.8f);
        pm.bikeRewardModelScale = new Vector3(0.92f);
        SetStageLayer(stage);
    }

    static Transform SpawnAt(Transform parent, string name, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        return o.transform;
    }

    /// <summary>A prize camera on a rig that keeps the stage lined up with the page's widgets on any window shape.</summary>
    static Camera PrizeCamera(SceneContext s, Transform stage, string name, Vector3 home, float pitch, float distance, float canvasPerUnit, Canvas canvas, int slot)
    {
        // The fitting component sits on the rig while the camera keeps its own local position
        // below it. That leaves the opening clip free to move the camera without working on the
        // transform that carries the fit.
        var rig = new SceneObject(name + "CameraRig", stage);
        var camObj = new SceneObject(name + "Camera", rig.transform);
        camObj.transform.localPosition = home;
        camObj.transform.localRotation = Rotation.Euler(pitch, 0f, 0f);
        Camera cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.clear;
        cam.depth = slot;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 40f;
        cam.enabled = false;
        PrizeCameraFit fit = rig.AddComponent<PrizeCameraFit>();
        fit.cam = cam;
        fit.canvas = canvas.rectTransform;
        fit.distance = distance;
        fit.canvasPerUnit = canvasPerUnit;
        // Fit reads the camera, canvas, distance and scale, so those four are set first. Calling
        // it here lines the stage up before the first frame is drawn.
        fit.Fit();
        s.gameManager.cameras[slot] = cam;
        return cam;
    }

    /// <summary>
    /// Does for a given picture what BindPicture does for a garage page, including the lower limit
    /// of 1 on the size. It has no null check, so the caller must make sure that there is a
    /// picture.
    /// </summary>
    static void BindPrizePicture(GameManager gm, RawImage picture, Camera cam)
    {
        var rt = new RenderTexture(Math.Max(1, Screen.width), Math.Max(1, Screen.height), cam.sceneObject.name);
        picture.texture = rt;
        cam.targetTexture = rt;
        // Texture and camera go into the same parallel lists that the garage uses, so these two
        // appends belong together.
        gm.renderTextures = [.. gm.renderTextures, rt];
        gm.renderTextureCams = [.. gm.renderTextureCams, cam];
    }

    /// <summary>
    /// Sets the layer on the object and then on its children, and so on down to the leaves. It
    /// follows the transform tree, so it is meant for a stage root once the stage is complete.
    /// </summary>
    static void SetStageLayer(SceneObject o)
    {
        o.layer = PrizeStageLayer;
        foreach (Transform c in o.transform.Children) SetStageLayer(c.sceneObject);
    }

    /// <summary>
    /// Needs the prize page, main menu and tutorial manager in the context. The page root is
    /// switched off at the very end, so the page starts closed with its wiring done.
    /// </summary>
    static void WirePrize(SceneContext s)
    {
        GameManager gm = s.gameManager;
        PrizeManager pm = s.prizeManager;
        PrizePage.Parts page = s.prizePage;
        MainMenuShell m = s.mainMenu;
        PrizeTile(s, pm);
        m.prizeButton.onClick.AddListener(() =>
        {
            AudioManager.instance.PlayRandomButtonSFX();
            pm.OpenPrizePage();
        });

        // The first counted run's lesson shows a prize tile of its own over the result; the free-crate
        // lesson points at the free crate's button. Each press goes on to the control under it.
        TutorialManager tm = s.tutorialManager;
        // A missing lesson gives null and its block is skipped, so the feature also works without
        // that tutorial step.
        if (tm.GetTutorialData(TutorialStep.PrizeCrate) is { } crateStep)
        {
            Button tile = LessonTile(crateStep);
            // It stands where the menu's prize tile stands on the result, which the lesson hides.
            tile.sceneObject.AddComponent<StandOn>().target = m.prizeButton.rectTransform;
            tile.onClick.AddListener(pm.OpenPrizePage);
            crateStep.placementTarget = tile.rectTransform;
            crateStep.pressThrough = tile;
        }
        if (tm.GetTutorialData(TutorialStep.FreeCrate) is { } freeStep)
        {
            freeStep.placementTarget = page.freeSpin.rectTransform;
            freeStep.pressThrough = page.freeSpin;
            // Its card stands over the empty stage, leaving the crate it offers and the other in view.
            foreach (SceneObject o in freeStep.objectToBeActive)
                if (o?.GetComponent<TutorialHint>() is { } hint) hint.keepClear = [.. hint.keepClear, .. page.crateCards];
        }

        PrizeKeys keys = gm.sceneObject.AddComponent<PrizeKeys>();
        keys.page = page;
        keys.covering = Covers(s);
        // The screens under the page leave the keys to it while it is up.
        SceneObject pageRoot = page.root.sceneObject;
        // Each handler found gets the prize page's root added to the things that can cover it. A
        // handler added to the game manager's object after this point would miss it.
        if (gm.sceneObject.GetComponent<InGameHudKeys>() is { } runKeys) runKeys.covering = [.. runKeys.covering, pageRoot];
        if (gm.sceneObject.GetComponent<GarageKeys>() is { } garageKeys) garageKeys.covering = [.. garageKeys.covering, pageRoot];
        if (gm.sceneObject.GetComponent<PageKeys>() is { } pageKeys) pageKeys.covering = [.. pageKeys.covering, pageRoot];
        if (gm.sceneObject.GetComponent<RewardKeys>() is { } rewardKeys) rewardKeys.covering = [.. rewardKeys.covering, pageRoot];
        pageRoot.SetActive(false);
    }

    /// <summary>The main menu's prize tile: "FREE!" under it while the free crate waits, else the normal crate's price; it bobs while a spin can be had.</summary>
    static void PrizeTile(SceneContext s, PrizeManager pm)
    {
        MainMenuShell m = s.mainMenu;
        RectTransform face = m.prizeButton.rectTransform;
        pm.mainMenuPrizePageButton = m.prizeButton.sceneObject;
        // The menu tile's own status text is hidden because the two headers below take its place.
        m.prizeStatusText.sceneObject.SetActive(false);

        Text free = UiKit.Label(face, "FREE!", TextStyle.Caption, Theme.yellow, name: "CanSpinHeader");
        free.fontStyle = FontStyle.Bold;
        free.fontSize = 36;
        free.shadowColor = CoreArt.Ink.WithAlpha(0.8f);
        free.rectTransform.At(Bottom, new Vector2(0, -12), new Vector2(220, 48), Top);
        pm.canSpinHeaderObj = free.sceneObject;

        Image chip = Ui.Image(face, "CannotSpinHeader", Theme.navyDark.WithAlpha(0.85f), Theme.radiusPill);
        chip.outlineWidth = 3;
        chip.outlineColor = Color.white.WithAlpha(0.5f);
        // The chip lies over the button's area, and ignoring raycasts keeps it from catching
        // presses meant for the tile.
        chip.raycastTarget = false;
        chip.rectTransform.At(Bottom, new Vector2(0, -10), new Vector2(130, 46), Top);
        Picture(chip.rectTransform, "Coin", Icons.Coin, Left, new Vector2(24, 0), new Vector2(38, 38));
        // Shows the base cost, held to the maximum: a base of 300 with a maximum of 250 gives
        // "250". The text is worked out once, here, so the manager's costs must be set by now. The
        // invariant culture keeps the digits the same in all regions.
        Text price = UiKit.Label(chip.rectTransform, Math.Min(pm.baseSpinCoinCost, pm.maxSpinCoinCost).ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextStyle.Caption, Color.white, TextAnchor.MiddleLeft, "Price");
        price.fontStyle = FontStyle.Bold;
        price.rectTransform.At(Left, new Vector2(50, 0), new Vector2(76, 44), Left);
        pm.cannotSpinHeaderObj = chip.sceneObject;
        // The chip starts off and the "FREE!" label on, so the two are not shown together at
        // first. The manager holds both objects and can swap them.
        chip.sceneObject.SetActive(false);

        pm.mainMenuPrizeButtonAnim = PrizeMotion.Button(m.prizeButton.sceneObject, face);
    }

    /// <summary>The first counted run's lesson: a prize tile over the result, part of the lesson's hint.</summary>
    static Button LessonTile(TutorialManager.TutorialData _step)
    {
        // The lesson needs at least one object in its list, and the first must have a
        // RectTransform, or the index or the cast throws. As a child of that object, the tile is
        // shown and hidden along with the hint.
        RectTransform hint = (RectTransform)_step.objectToBeActive[0].transform;
        Image face = Ui.Image(hint, "PrizeTile", Theme.teal, 44);
        face.gradientBottom = Theme.tealDark;
        face.outlineWidth = 6;
        face.outlineColor = Color.white.WithAlpha(0.95f);
        face.shadowColor = Color.black.WithAlpha(0.35f);
        face.shadowOffset = new Vector2(0, -8);
        face.shadowSoftness = 18;
        face.rectTransform.At(Bottom, new Vector2(0, 660), new Vector2(220, 220), Center);
        Picture(face.rectTransform, "Icon", Icons.Gift, Center, new Vector2(0, 16), new Vector2(128, 128));
        Text label = CoreLayout.Label(face.rectTransform, "Caption", "PRIZE", 36, Color.white);
        label.rectTransform.At(Bottom, new Vector2(0, 14), new Vector2(200, 46), Bottom);
        label.shadowColor = Color.black.WithAlpha(0.35f);
        Text free = UiKit.Label(face.rectTransform, "FREE!", TextStyle.Label, Theme.yellow, name: "Free");
        free.shadowColor = CoreArt.Ink.WithAlpha(0.85f);
        free.rectTransform.At(Bottom, new Vector2(0, -14), new Vector2(240, 56), Top);
        face.sceneObject.AddComponent<PulseView>().amount = 0.05f;
        // The button comes back without a listener. WirePrize adds the one that opens the page and
        // makes the tile both the lesson's target and its press-through control.
        Button b = face.sceneObject.AddComponent<Button>();
        b.targetGraphic = face;
        return b;
    }
}
