using System.Numerics;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;
using static Vaultwing.Game.Content.FacilityArt;

namespace Vaultwing.Game.Content;

// The first-run tutorial: the step engine, its steps, and the overlay on canvas slot 8 (a dark
// layer with a hole over the control being taught, the tutorial button in the hole, and each
// step's hint card with a pointing hand).
public static partial class GameScene
{
    static void BuildTutorial(SceneContext s)
    {
        var managerObj = new SceneObject("TutorialManager");
        TutorialManager tm = s.tutorialManager = managerObj.AddComponent<TutorialManager>();
        tm.notchedOffset = s.gameManager.notchedOffset;

        RectTransform root = s.canvasSlots[CanvasSlot.Tutorial].rectTransform;

        // The dark layer and its hole.
        RectTransform dark = Ui.Rect("BlackBG", root).Stretch();
        var spot = dark.Add<TutorialSpotlight>();
        spot.top = ShadePanel(dark, "Top");
        spot.bottom = ShadePanel(dark, "Bottom");
        spot.left = ShadePanel(dark, "Left");
        spot.right = ShadePanel(dark, "Right");
        Image ring = spot.ring = Ui.Image(dark, "Highlight", Color.clear, 40);
        ring.raycastTarget = false;
        tm.blackBG = dark.sceneObject;
        dark.sceneObject.SetActive(false);

        // The tutorial button: invisible, over the control it points at.
        Image face = Ui.Image(root, "TutorialButton", Color.clear);
        RectTransform buttonRect = tm.tutorialButtonRect = face.rectTransform.Place(CoreLayout.Center, Vector2.Zero, Vector2.Zero);
        tm.tutorialButton = buttonRect.Add<Button>();
        tm.tutorialButton.scaleFeedback = false;
        tm.tutorialButton.onClick.AddListener(tm.PressTutorialButton);
        face.sceneObject.SetActive(false);
        spot.hole = buttonRect;
        spot.holeOwner = face.sceneObject;

        RectTransform hints = Ui.Rect("Hints", root).Stretch();
        RectTransform placements = Ui.Rect("Placements", root).Stretch();

        // The tutorial's own trick buttons stand in front of the real ones in a row of their own.
        RectTransform holder = Ui.Rect("TutorialTrickButtons", root).Band(0, 260, 60);
        var row = tm.tutorialTrickButtonLayout = holder.Add<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 36;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        tm.tutorialTrickButtonHolder = holder.sceneObject;

        foreach (TutorialStepContent c in TutorialSteps.All)
        {
            var step = new TutorialManager.TutorialData
            {
                id = c.id,
                devDescription = c.devDescription,
                inGameDesc = c.inGameDesc,
                enableBlackBG = c.enableBlackBG,
                highRisk = c.highRisk,
                done = c.presetDone,
            };
            RectTransform place = Ui.Rect("Placement" + c.id, placements).Place(CoreLayout.Center, c.buttonPosition, c.buttonSize);
            step.tutButtonPlacement = place;
            if (c.inGameDesc.Length > 0) step.objectToBeActive = [BuildHint(hints, c, buttonRect, face.sceneObject)];
            if (c.pressedDesc.Length > 0) step.specialObject = [BuildPressedLine(hints, c)];
            tm.allTutorial.Add(step);
        }

        // The tutorial's own touch blocker sits above the overlay, whether or not a step is shown.
        Canvas blockerCanvas = s.AddCanvas("TutorialBlockerCanvas", CanvasOrder.Tutorial + 1);
        Image blocker = Ui.Image(blockerCanvas.rectTransform, "TutorialBlocker", Color.clear);
        blocker.rectTransform.Stretch();
        tm.tutorialBlocker = blocker.sceneObject;
        blocker.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The hints keep clear of the run's read-outs, the skip button and the lessons' own trick
    /// buttons; the lessons in the air (the high-risk steps) also keep clear of the rider.
    /// </summary>
    static void WireTutorial(SceneContext s)
    {
        TutorialManager tm = s.tutorialManager;
        GameManager gm = s.gameManager;
        var readOuts = new List<RectTransform?>
        {
            gm.currentSpeedObj?.transform as RectTransform,
            gm.instantStartButton?.transform as RectTransform,
            s.mainMenu.coinIcon.parent as RectTransform,
            s.mainMenu.gemIcon.parent as RectTransform,
            // The result's score: the lessons on the result screen leave the run's number in view.
            gm.resultTotalScoreText?.rectTransform,
            gm.resultBestScoreText?.rectTransform.parent as RectTransform,
        };
        if (s.totalScoreObj?.transform is RectTransform score)
        {
            readOuts.Add(score);
            readOuts.Add(score.Find("BestPill") as RectTransform);
        }
        foreach (SceneObject? o in tm.tutorialTrickButton) readOuts.Add(o?.transform as RectTransform);
        RectTransform?[] keepClear = [.. readOuts];
        foreach (TutorialManager.TutorialData step in tm.allTutorial)
            foreach (SceneObject o in step.objectToBeActive)
            {
                if (o?.GetComponent<TutorialHint>() is not { } hint) continue;
                hint.keepClear = keepClear;
                if (!step.highRisk) continue;
                hint.watchTarget = s.playerController.bikeAttachPoint;
                hint.watchCamera = gm.GetCamera(CameraSlot.Main);
                // A trick lesson has nothing under the tutorial button: its hand points at the lesson's
                // own trick button (the new trick's, in the combo lesson).
                int trick = step.id == TutorialStep.Combo ? TutorialManager.ComboLessonTrick : 1;
                if (trick < tm.tutorialTrickButton.Length && tm.tutorialTrickButton[trick] is { } overlay)
                {
                    hint.pointAt = overlay.transform as RectTransform;
                    hint.pointAtOwner = overlay;
                }
            }

        // The bike page's free-upgrade lesson points at the first track's FREE button and presses it.
        if (tm.GetTutorialData(TutorialStep.FreeUpgrade) is { } upgradeStep)
        {
            upgradeStep.placementTarget = s.bikePage.trackA.free.rect;
            upgradeStep.pressThrough = s.bikePage.trackA.free.button;
        }
    }

    /// <summary>
    /// The line a lesson shows once its button is pressed: a small card just above the trick buttons,
    /// gone again after a moment (the lesson itself has ended by then).
    /// </summary>
    static SceneObject BuildPressedLine(RectTransform parent, TutorialStepContent c)
    {
        int lines = c.pressedDesc.Split('\n').Length;
        Image card = Ui.Image(parent, "Pressed" + c.id, Gold, 40);
        card.gradientBottom = Color.FromHex("#FFB020");
        card.outlineWidth = 6;
        card.outlineColor = Color.white;
        card.shadowColor = new Color(0, 0, 0, 0.35f);
        card.shadowOffset = new Vector2(0, -10);
        card.shadowSoftness = 24;
        card.raycastTarget = false;
        // Between the trick's score read-out and the trick buttons.
        card.rectTransform.Place(CoreLayout.Bottom, new Vector2(0, 350), new Vector2(700, 56 + 54 * lines), CoreLayout.Bottom);
        Text text = CoreLayout.Label(card.rectTransform, "Text", c.pressedDesc, 44, Ink);
        text.rectTransform.Stretch();
        text.rectTransform.sizeDelta = new Vector2(-50, -30);
        text.lineSpacing = 1.05f;
        card.sceneObject.AddComponent<TimedObjectDisabler>().timer = 1.6f;
        card.sceneObject.SetActive(false);
        return card.sceneObject;
    }

    // The shade catches touches: only the hole lets them through.
    static Image ShadePanel(RectTransform parent, string name) => Ui.Image(parent, name, TutorialShade);

    static SceneObject BuildHint(RectTransform parent, TutorialStepContent c, RectTransform pointAt, SceneObject pointAtOwner)
    {
        RectTransform hint = Ui.Rect("Hint" + c.id, parent).Stretch();
        var view = hint.Add<TutorialHint>();
        view.pointAt = pointAt;
        view.pointAtOwner = pointAtOwner;

        int lines = c.inGameDesc.Split('\n').Length;
        Image card = Ui.Image(hint, "Card", Color.white, 44);
        card.rectTransform.sizeDelta = new Vector2(820, 110 + 62 * lines);
        card.gradientBottom = Color.FromHex("#E6EAFB");
        card.outlineWidth = 6;
        card.outlineColor = Gold;
        card.shadowColor = new Color(0, 0, 0, 0.4f);
        card.shadowOffset = new Vector2(0, -14);
        card.shadowSoftness = 30;
        card.raycastTarget = false;
        view.card = card.rectTransform;

        Text text = CoreLayout.Label(card.rectTransform, "Text", c.inGameDesc, 52, Ink);
        text.rectTransform.Stretch();
        text.rectTransform.sizeDelta = new Vector2(-60, -40);
        text.lineSpacing = 1.08f;
        view.label = text;

        Image hand = Ui.Image(hint, "Hand", Color.white);
        hand.sprite = Hand;
        hand.raycastTarget = false;
        hand.rectTransform.Place(CoreLayout.Center, Vector2.Zero, new Vector2(120, 168));
        view.hand = hand.rectTransform;

        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }
}
