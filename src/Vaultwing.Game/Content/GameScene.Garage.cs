/*
 * Builds the bike and rider choosing pages: for each it makes a manager, a stand for the 3D models
 * with its own camera, and a UI page, then ties the three together. BuildGarage does this twice in
 * the same order: manager settings, Stage, GaragePage.Build, BindPicture, field wiring, then
 * listeners. The stand's camera draws into a texture that BindPicture makes and the page shows,
 * which is how a model appears inside the UI. The scene context must already hold the game
 * manager, main camera, canvas slots and main menu, and it receives both managers and both pages.
 */
using System.Numerics;
using Vaultwing.Game.Garage;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

public static partial class GameScene
{
    /// <summary>The stands' layers: only their page cameras draw them.</summary>
    public const int BikeStageLayer = 21, RiderStageLayer = 22;
    /// <summary>Far from every ramp and from each other, so nothing else is ever behind a stand.</summary>
    static readonly Vector3 BikeStagePosition = new(-600f, 40f, 0f), RiderStagePosition = new(-600f, 40f, 200f);

    /// <summary>The bike and rider catalogues with their stands, page cameras and pages (canvas slots 5 and 4, camera slots 1 and 2).</summary>
    static void BuildGarage(SceneContext s)
    {
        GameManager gm = s.gameManager;
        gm.extendedAdsIcon = Icons.Video;
        gm.gemIcon = Icons.Gem;
        LayerMask.Define(BikeStageLayer, "BikeStage");
        LayerMask.Define(RiderStageLayer, "RiderStage");
        // Takes bits 21 and 22 out of the mask and leaves the other bits as they were, so this
        // line can run before or after other code that hides its own layers.
        s.mainCamera.cullingMask &= ~((1 << BikeStageLayer) | (1 << RiderStageLayer));

        BikeManager bm = s.bikeManager = new SceneObject("BikeManager").AddComponent<BikeManager>();
        // ToArray builds the prefabs at once, in catalogue order, so index i here is bike i of
        // GarageCatalogue.Bikes. The page further down gets the same length, which keeps its slots
        // in step with this array.
        bm.allBikes = Enumerable.Range(0, GarageCatalogue.Bikes.Length).Select(GarageCatalogue.BikePrefab).ToArray();
        bm.upgradeCost = GarageCatalogue.BikeSteps();
        bm.overrideRewardIndex = [1];
        bm.rarityNames = GarageCatalogue.RarityNames;
        bm.stageLayer = BikeStageLayer;
        // The one-argument Vector3 constructor sets x, y and z alike, so the scale is even on all
        // axes.
        bm.defaultScale = new Vector3(1f / 3f);
        bm.highlightedScaleFactor = 3f;
        bm.defaultRotation = new Vector3(0f, 28f, 0f);
        bm.itemRotateSpeed = new Vector3(0f, 0.6f, 0f);
        bm.scaleSpeed = 12;
        bm.defaultUIScale = Vector3.One;
        bm.spotlightUIScale = new Vector3(1.2f, 1.2f, 1f);
        bm.adPriceIconSize = new Vector2(70, 70);
        bm.gemPriceIconSize = new Vector2(62, 62);
        (bm.bikePageDisplay, bm.bikePageDisplayPoint, bm.camPos, bm.pageCamera) = Stage(s, "Bike", BikeStagePosition, BikeStageLayer, CameraSlot.BikePage);
        // The parking place is a root object of its own, not a child of the stand, so switching
        // the stand on or off leaves it alone.
        bm.garageBikeSpawnPoint = SpawnPoint("GarageBikeSpawnPoint");
        // The default, slim and fat variants share one view angle here, and one offset on the next
        // line, so a change meant for a single variant must split the chained assignment.
        bm.defaultFOVRef = bm.slimFOVRef = bm.fatFOVRef = 30f;
        bm.camOffset = bm.slimCamOffset = bm.fatCamOffset = new Vector3(0f, 1.03f, -10f);
        bm.camRot = new Vector3(6f, 0f, 0f);

        // The same Parts object goes to the scene context and to the local bp, so what is wired
        // through bp below is also seen through s.bikePage.
        GaragePage.Parts bp = s.bikePage = GaragePage.Build(s.canvasSlots[CanvasSlot.BikePage], new GaragePage.PageLook("Bike", GarageCatalogue.Bikes.Length,
            "MAX HEIGHT", "Faster top speed, higher jumps", GarageIcons.Height, "ACCELERATION", "Reach top speed sooner", GarageIcons.Acceleration, Theme.orange));
        // Needs the camera that Stage returned above. With a null camera BindPicture returns early
        // and the page gets no texture.
        BindPicture(s, bp, bm.pageCamera);
        bm.bikePageUI = bp.page.sceneObject;
        bm.scrollSnap = bp.strip;
        bm.scrollSlot = bp.slots;
        bm.scrollBikeImage = bp.slotIcons;
        bm.scrollUpgradeAlert = bp.alerts;
        bm.scrollSelectedTick = bp.ticks;
        bm.bikeNameText = bp.nameText;
        bm.bikeRarityText = bp.rarityText;
        bm.selectButton = bp.select.button;
        bm.selectButtonHeader = bp.select.label;
        bm.selectedObj = bp.selectedObj;
        bm.unlockWithGemButton = bp.unlock.button;
        bm.unlockWithGemText = bp.unlockPrice;
        bm.getInPrizeButton = bp.prize.button;
        bm.getInPrizeButtonMid = bp.prizeMid.button;
        // The page knows its two upgrade tracks only as A and B. Here A is max height and B is
        // acceleration, and the six track listeners below rely on the same pairing, so swapping
        // the tracks means changing the labels, these fields and the listeners together.
        bm.maxHeightUI = bp.trackA.ui;
        bm.accelUI = bp.trackB.ui;
        bm.maxHeightUI.animateBars = true;
        bm.accelUI.animateBars = false;
        bm.bikePageUpgradingParticle = bp.upgradingFx;
        bm.bikePageUpgradeCompleteParticle = bp.completeFx;
        bp.strip.onBeginDrag.AddListener(bm.OnTouchToSwipe);
        bp.strip.onEndDrag.AddListener(bm.OnEndSwipe);
        // The event hands over a value that OnSwiping does not take, so the lambda drops it.
        bp.strip.onCurrentScreenChanged.AddListener(_ => bm.OnSwiping());
        for (int i = 0; i < bp.slotButtons.Length; i++)
        {
            // A for loop has one variable shared by all its passes, so the listener needs its own
            // copy. Capturing i itself would make each button report the final value: with 5
            // buttons, a press on the first would call OnSlotButton(5) instead of OnSlotButton(0).
            int at = i;
            bp.slotButtons[i].onClick.AddListener(() => bm.OnSlotButton(at));
        }
        bp.trackA.upgrade.button.onClick.AddListener(bm.OnUpgradeMaxHeightButton);
        bp.trackA.free.button.onClick.AddListener(bm.OnFreeUpgradeMaxHeightButton);
        bp.trackA.rush.button.onClick.AddListener(bm.OnRushMaxHeightUpgradeButton);
        bp.trackB.upgrade.button.onClick.AddListener(bm.OnUpgradeAccelButton);
        bp.trackB.free.button.onClick.AddListener(bm.OnFreeUpgradeAccelButton);
        bp.trackB.rush.button.onClick.AddListener(bm.OnRushAccelUpgradeButton);
        bp.select.button.onClick.AddListener(bm.UseThisBike);
        bp.unlock.button.onClick.AddListener(bm.UnlockWithGem);
        bp.prize.button.onClick.AddListener(bm.OnGetInPrizeButton);
        // Both prize buttons lead to the same handler, so the handler is not told which of them
        // was pressed.
        bp.prizeMid.button.onClick.AddListener(bm.OnGetInPrizeButton);

        // The rider half follows the bike half step by step, with its own layer, stand, camera
        // slot and canvas slot. A change to the shared wiring usually has to be made in both
        // halves.
        RiderManager rm = s.riderManager = new SceneObject("RiderManager").AddComponent<RiderManager>();
        rm.allRiders = Enumerable.Range(0, GarageCatalogue.Riders.Length).Select(GarageCatalogue.RiderPrefab).ToArray();
        rm.upgradeCost = GarageCatalogue.RiderSteps();
        rm.overrideRewardIndex = [1, 2];
        rm.rarityNames = GarageCatalogue.RarityNames;
        rm.stageLayer = RiderStageLayer;
        rm.defaultScale = Vector3.One;
        rm.defaultRotation = new Vector3(0f, 200f, 0f);
        rm.scaleSpeed = 12;
        rm.defaultUIScale = Vector3.One;
        rm.spotlightUIScale = new Vector3(1.2f, 1.2f, 1f);
        rm.adPriceIconSize = new Vector2(70, 70);
        rm.gemPriceIconSize = new Vector2(62, 62);
        (rm.riderPageDisplay, rm.riderPageDisplayPoint, rm.camPos, rm.pageCamera) = Stage(s, "Rider", RiderStagePosition, RiderStageLayer, CameraSlot.RiderPage);
        rm.standbyRiderSpawnPoint = SpawnPoint("StandbyRiderSpawnPoint");
        rm.defaultFOVRef = rm.slimFOVRef = rm.fatFOVRef = 30f;
        // The offset is 20 units back against 10 for bikes. At the same 30 degree view, twice the
        // distance takes in twice the width and height.
        rm.camOffset = rm.slimCamOffset = rm.fatCamOffset = new Vector3(0f, 1.88f, -20f);
        rm.camRot = new Vector3(6f, 0f, 0f);

        GaragePage.Parts rp = s.riderPage = GaragePage.Build(s.canvasSlots[CanvasSlot.RiderPage], new GaragePage.PageLook("Rider", GarageCatalogue.Riders.Length,
            "STYLE", "More points from every trick", GarageIcons.Style, "EARNING", "More coins on the ramp", GarageIcons.Earning, Theme.purple));
        BindPicture(s, rp, rm.pageCamera);
        rm.riderPageUI = rp.page.sceneObject;
        rm.scrollSnap = rp.strip;
        rm.scrollSlot = rp.slots;
        rm.scrollRiderImage = rp.slotIcons;
        rm.scrollUpgradeAlert = rp.alerts;
        rm.scrollSelectedTick = rp.ticks;
        rm.riderNameText = rp.nameText;
        rm.riderRarityText = rp.rarityText;
        rm.selectButton = rp.select.button;
        rm.selectButtonHeader = rp.select.label;
        rm.selectedObj = rp.selectedObj;
        rm.unlockWithGemButton = rp.unlock.button;
        rm.unlockWithGemText = rp.unlockPrice;
        rm.getInPrizeButton = rp.prize.button;
        rm.getInPrizeButtonMid = rp.prizeMid.button;
        // For riders, track A is style and track B is earning, and the listeners below keep to
        // that pairing.
        rm.styleUI = rp.trackA.ui;
        rm.earningUI = rp.trackB.ui;
        rm.styleUI.animateBars = true;
        rm.earningUI.animateBars = false;
        rm.riderPageUpgradingParticle = rp.upgradingFx;
        rm.riderPageUpgradeCompleteParticle = rp.completeFx;
        rp.strip.onBeginDrag.AddListener(rm.OnTouchToSwipe);
        rp.strip.onEndDrag.AddListener(rm.OnEndSwipe);
        rp.strip.onCurrentScreenChanged.AddListener(_ => rm.OnSwiping());
        for (int i = 0; i < rp.slotButtons.Length; i++)
        {
            // Copied for the same reason as in the bike loop: the listener must keep the index of
            // its own slot.
            int at = i;
            rp.slotButtons[i].onClick.AddListener(() => rm.OnSlotButton(at));
        }
        rp.trackA.upgrade.button.onClick.AddListener(rm.OnUpgradeStyleButton);
        rp.trackA.free.button.onClick.AddListener(rm.OnFreeUpgradeStyleButton);
        rp.trackA.rush.button.onClick.AddListener(rm.OnRushStyleUpgradeButton);
        rp.trackB.upgrade.button.onClick.AddListener(rm.OnUpgradeEarningButton);
        rp.trackB.free.button.onClick.AddListener(rm.OnFreeUpgradeEarningButton);
        rp.trackB.rush.button.onClick.AddListener(rm.OnRushEarningUpgradeButton);
        rp.select.button.onClick.AddListener(rm.UseThisRider);
        rp.unlock.button.onClick.AddListener(rm.UnlockWithGem);
        rp.prize.button.onClick.AddListener(rm.OnGetInPrizeButton);
        rp.prizeMid.button.onClick.AddListener(rm.OnGetInPrizeButton);

        // The component sits on the game manager's object because WirePrize looks it up there with
        // GetComponent and adds the prize page to its covering list. Both pages must be built by
        // this point, as must the main menu, whose Home button is read below.
        GarageKeys keys = gm.sceneObject.AddComponent<GarageKeys>();
        keys.bikePage = bp;
        keys.riderPage = rp;
        keys.homeButton = s.mainMenu.pageButtons[MainMenu.HomePage].buttonOn;
        keys.covering = Covers(s);
    }

    /// <summary>A stand far away: its root (shown while the page is open), the items' point, the camera's point and the camera.</summary>
    static (SceneObject display, Transform point, Transform camPos, Camera camera) Stage(SceneContext s, string name, Vector3 at, int layer, int slot)
    {
        // The item point, camera point and camera all hang under this root, so they move with it
        // and one SetActive call shows or hides the whole stand.
        var display = new SceneObject(name + "PageDisplay") { layer = layer };
        display.transform.position = at;
        var point = new SceneObject(name + "PageDisplayPoint", display.transform) { layer = layer };
        var camPos = new SceneObject(name + "PageCamPos", display.transform) { layer = layer };
        var camObj = new SceneObject(name + "PageCamera", display.transform);
        Camera cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        // The clear background is fully transparent, so the parts of the texture without a model
        // let the page's own backdrop show through.
        cam.backgroundColor = Color.clear;
        // The mask holds just this stand's layer, so a model placed here must be on the same layer
        // to be seen. The managers get that number as stageLayer.
        cam.cullingMask = 1 << layer;
        cam.depth = slot;
        cam.nearClipPlane = 0.1f;
        // The stands are 200 units apart on z, well beyond the 60 unit far plane, so one stand's
        // camera does not reach the other stand even without the layer mask.
        cam.farClipPlane = 60f;
        // The camera starts disabled and the root inactive, so nothing is drawn until other code
        // turns both on.
        cam.enabled = false;
        // The slot is both the camera's depth and its index in the game manager's list, so that
        // list must already be long enough to hold it.
        s.gameManager.cameras[slot] = cam;
        display.SetActive(false);
        return (display, point.transform, camPos.transform, cam);
    }

    /// <summary>A parking place for the copies not in use: switched off, so they are neither drawn nor run.</summary>
    static Transform SpawnPoint(string name)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(0f, -500f, 0f);
        o.SetActive(false);
        return o.transform;
    }

    static void BindPicture(SceneContext s, GaragePage.Parts page, Camera? cam)
    {
        if (cam is null) return;
        // A window can report a width or height of 0, for example while minimised, and the lower
        // limit of 1 keeps the texture size valid. The size is read once, at build time.
        var rt = new RenderTexture(Math.Max(1, Screen.width), Math.Max(1, Screen.height), cam.sceneObject.name);
        page.picture.texture = rt;
        cam.targetTexture = rt;
        GameManager gm = s.gameManager;
        // The two lists run in parallel: the texture at an index belongs to the camera at the same
        // index. Always append to both. Each append makes a new collection, so a reference taken
        // earlier does not see the added entry.
        gm.renderTextures = [.. gm.renderTextures, rt];
        gm.renderTextureCams = [.. gm.renderTextureCams, cam];
    }
}
