using System.Numerics;
using Vaultwing.Game;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Tricks;
using Vaultwing.Game.Tutorial;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Soak;

/// <summary>
/// Rides a run with fingers on the trick buttons: in most flights one owned trick is held for a
/// random time and let go, which lands or crashes as it falls; after a random number of flights a
/// flip (or a spin) is held on through the landings until the bike comes down wrong. A lesson's
/// trick overlays are held as the hint asks. The guided first run is never crashed on purpose
/// before its lesson is done.
/// </summary>
sealed class SoakPilot
{
    const int TrickFinger = 1, LessonFinger = 2;

    bool wasOnGround = true, inRun, holdToCrash, pressedThisFlight;
    int flights, crashAfter, lessonFrames;
    float holdFor;
    Vector2? trickHeldAt;
    readonly List<Vector2> lessonHeldAt = new();

    public void Reset(SoakPlayer p)
    {
        if (!inRun) return;
        p.trace?.Invoke($"{p.game.Elapsed:F1} run over after {flights} flights (crash after {crashAfter}, holding to crash {holdToCrash})");
        ReleaseAll(p);
        inRun = false;
    }

    public void ReleaseAll(SoakPlayer p)
    {
        ReleaseTrick(p);
        ReleaseLesson(p);
    }

    void BeginRun(SoakPlayer p, Random rng)
    {
        inRun = true;
        flights = 0;
        holdToCrash = false;
        wasOnGround = true;
        // Most runs are short, some go on for a long while (the pinata and the challenges need those).
        crashAfter = rng.NextDouble() < 0.25 ? rng.Next(12, 40) : rng.Next(1, 8);
        p.figures.RunStarted(p);
    }

    /// <summary>One frame of the run; true while a lesson's overlays are held (nothing else should be pressed).</summary>
    public bool Ride(SoakPlayer p, Random rng)
    {
        PlayerController pc = p.Pc!;
        if (!inRun) BeginRun(p, rng);
        TutorialManager tut = p.Tut;

        if (lessonFrames > 0 && --lessonFrames == 0) ReleaseLesson(p);
        if (lessonFrames > 0) return true;
        if (lessonFrames == 0 && tut.tutOnGoing)
        {
            SceneObject[] overlays = tut.tutorialTrickButton.Where(o => o is { activeInHierarchy: true }).Select(o => o!).ToArray();
            if (overlays.Length > 0 && GameManager.instance.GetCanvas(CanvasSlot.Tutorial)!.enabled)
            {
                for (int i = 0; i < overlays.Length; i++)
                {
                    Vector2 at = ((RectTransform)overlays[i].transform).screenRect.center;
                    p.game.World.input.PostPointer(LessonFinger + i, at, true);
                    lessonHeldAt.Add(at);
                }
                lessonFrames = 21;
                p.figures.lessonsAnswered++;
                return true;
            }
        }

        if (pc.paused) return false;
        bool air = !pc.onGround;
        if (air && wasOnGround)
        {
            flights++;
            pressedThisFlight = false;
            bool guided = !tut.CheckTutorialDoneState(TutorialStep.GuidedRun);
            if (!guided && !tut.tutOnGoing && flights >= crashAfter && !holdToCrash) holdToCrash = true;
            holdFor = 0.08f + (float)rng.NextDouble() * 0.9f;
            if (rng.NextDouble() < 0.25 || guided || tut.tutOnGoing) pressedThisFlight = !holdToCrash;
        }
        wasOnGround = !air;

        if (holdToCrash)
        {
            if (trickHeldAt is null && air && pc.airTime >= 0.06f) PressTrick(p, rng, forCrash: true);
            return false;
        }
        if (!air)
        {
            ReleaseTrick(p);
            return false;
        }
        if (!pressedThisFlight && pc.airTime >= 0.06f)
        {
            pressedThisFlight = true;
            PressTrick(p, rng, forCrash: false);
        }
        else if (trickHeldAt is not null && pc.airTime >= holdFor) ReleaseTrick(p);
        return false;
    }

    /// <summary>After every frame: fingers come off when the run is over or the button has gone.</summary>
    public void AfterFrame(SoakPlayer p)
    {
        if (trickHeldAt is null) return;
        if (p.Pc is null or { crashed: true } || !GameManager.instance.gameStart || GameManager.instance.currentScene != SceneName.Game)
            ReleaseTrick(p);
    }

    void PressTrick(SoakPlayer p, Random rng, bool forCrash)
    {
        TrickManager tm = TrickManager.instance;
        var owned = new List<TrickManager.TrickData>();
        foreach (TrickManager.TrickData t in tm.trickData)
        {
            if (t.index <= 0 || t.unlocked < 1 || t.assignedButtonObj?.button is not { isActiveAndEnabled: true } b) continue;
            if (!GameTestWorld.Reachable(b.rectTransform)) continue;
            owned.Add(t);
        }
        if (owned.Count == 0) return;
        // A bad landing is made with a flip, else a spin; any owned trick otherwise.
        List<TrickManager.TrickData> from = forCrash && owned.Any(t => t.checkAxis == 0) ? owned.Where(t => t.checkAxis == 0).ToList()
            : forCrash && owned.Any(t => t.checkAxis == 1) ? owned.Where(t => t.checkAxis == 1).ToList() : owned;
        TrickManager.TrickData pick = from[rng.Next(from.Count)];
        Vector2 at = pick.assignedButtonObj!.button!.rectTransform.screenRect.center;
        p.game.World.input.PostPointer(TrickFinger, at, true);
        trickHeldAt = at;
        p.figures.tricksPressed++;
    }

    void ReleaseTrick(SoakPlayer p)
    {
        if (trickHeldAt is not Vector2 at) return;
        p.game.World.input.PostPointer(TrickFinger, at, false);
        trickHeldAt = null;
    }

    void ReleaseLesson(SoakPlayer p)
    {
        for (int i = 0; i < lessonHeldAt.Count; i++) p.game.World.input.PostPointer(LessonFinger + i, lessonHeldAt[i], false);
        lessonHeldAt.Clear();
        lessonFrames = 0;
    }
}
