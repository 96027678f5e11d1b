/*
 * Queues notification banners and plays them in order. AddInGameNoti claims a free banner from the
 * pool, fills in its texts and pictures and appends it to queuedNoti; ShowInGameNoti then starts a
 * ShowRun, which plays the banner at the head of that queue and removes it. Runs share the one
 * queue and act on whatever is at its head, so they recheck its count after waiting. A banner's
 * primed flag marks it as taken: AddInGameNoti sets it, and the run clears it when the showing
 * time is over.
 */
using System.Collections;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>
/// Notification banners shown one after another from a queue: finished upgrades, completed
/// challenges, the pinata. Banners come from a pool that grows on demand and never shrinks.
/// </summary>
public sealed class InGameNotiManager : Manager<InGameNotiManager>
{
    public Prefab? notiTemplate;
    public int initialPoolCount = 2;
    public RectTransform? notiParent;
    public Sprite? transparentSprite;
    public Color defaultHeaderColor = Color.white;
    public Color defaultDescriptionColor = Color.white;
    public List<InGameNotiUI> notiListPool = new();
    public List<InGameNotiUI> queuedNoti = new();

    public void Initialize() => PoolInGameNotiUi();

    public void PoolInGameNotiUi()
    {
        notiListPool = new List<InGameNotiUI>(initialPoolCount);
        for (int i = 0; i < initialPoolCount; i++)
        {
            InGameNotiUI? noti = CreateNoti();
            if (noti is null) break;
            // Sleep also clears primed, which is what lets AddInGameNoti pick this banner later.
            noti.Sleep();
            notiListPool.Add(noti);
        }
    }

    InGameNotiUI? CreateNoti()
    {
        if (notiTemplate is null) return null;
        SceneObject o = notiTemplate.Instantiate(notiParent);
        return o.GetComponentInChildren<InGameNotiUI>(true);
    }

    /// <summary>
    /// With _instant false the banner is only queued: it appears once ShowInGameNoti is called or a
    /// run already going reaches it. When no banner is free and none can be created, the request is
    /// dropped.
    /// </summary>
    public void AddInGameNoti(bool _descriptionOnly, bool _rightImgOnly, string _header, string _description, Sprite? _rightImg,
        string _rightImgText, bool _instant, Color? _headerColor, Color? _descriptionColor)
    {
        InGameNotiUI? noti = null;
        foreach (InGameNotiUI n in notiListPool)
            if (!n.primed) { noti = n; break; }
        if (noti is null)
        {
            noti = CreateNoti();
            if (noti is null) return;
            notiListPool.Add(noti);
        }
        // Claimed until its showing ends, so a later call cannot overwrite its texts while it
        // waits in the queue.
        noti.primed = true;

        if (_descriptionOnly)
        {
            SetText(noti.headerText, "");
            SetText(noti.descriptionWithHeaderText, "");
            // A lone description uses the middle text when there is no picture and
            // descriptionOnlyText when there is one. The unused texts are blanked because a pooled
            // banner still holds its previous content.
            if (_rightImg is null)
            {
                SetText(noti.descriptionMidText, _description);
                SetText(noti.descriptionOnlyText, "");
            }
            else
            {
                SetText(noti.descriptionOnlyText, _description);
                SetText(noti.descriptionMidText, "");
            }
        }
        else
        {
            SetText(noti.headerText, _header);
            SetText(noti.descriptionWithHeaderText, _description);
            SetText(noti.descriptionOnlyText, "");
            SetText(noti.descriptionMidText, "");
        }

        Color header = _headerColor ?? defaultHeaderColor;
        Color description = _descriptionColor ?? defaultDescriptionColor;
        if (noti.headerText is not null) noti.headerText.color = header;
        if (noti.descriptionWithHeaderText is not null) noti.descriptionWithHeaderText.color = description;
        if (noti.descriptionOnlyText is not null) noti.descriptionOnlyText.color = description;
        if (noti.descriptionMidText is not null) noti.descriptionMidText.color = description;

        // The transparent sprite replaces a missing picture here and clears the unused picture
        // slot below.
        Sprite? picture = _rightImg ?? transparentSprite;
        if (_rightImgOnly)
        {
            if (noti.rightImgOnly is not null)
            {
                noti.rightImgOnly.sprite = picture;
                noti.rightImgOnly.SetNativeSize();
            }
            if (noti.rightImgWithText is not null) noti.rightImgWithText.sprite = transparentSprite;
            SetText(noti.rightImgText, "");
        }
        else
        {
            if (noti.rightImgOnly is not null) noti.rightImgOnly.sprite = transparentSprite;
            if (noti.rightImgWithText is not null) noti.rightImgWithText.sprite = picture;
            SetText(noti.rightImgText, _rightImgText);
        }

        // Queued before any run starts, because a run that finds the queue empty ends at once.
        queuedNoti.Add(noti);
        if (_instant) ShowInGameNoti(true);
    }

    static void SetText(Text? t, string? value)
    {
        if (t is not null) t.text = value ?? "";
    }

    public void ShowInGameNoti(bool _instant)
    {
        // Runs are kept and started again once done: a banner shown mid-ride allocates nothing.
        ShowRun? run = null;
        // A run is free when it has no handle yet or its routine is done; one still going is left
        // alone.
        foreach (ShowRun r in showRuns)
            if (r.handle is not { isDone: false }) { run = r; break; }
        if (run is null) showRuns.Add(run = new ShowRun(this));
        // Rewinds the run before it is started: a finished one rests at step 4, where MoveNext
        // only returns false.
        run.Begin(_instant);
        RestartRoutine(ref run.handle, run);
    }

    /// <summary>
    /// Grows only when every listed run is busy, so it holds as many runs as were ever active
    /// together.
    /// </summary>
    readonly List<ShowRun> showRuns = new();
    static readonly WaitForSeconds lead = new(0.5), shown = new(2.5), gap = new(0.0025);

    /// <summary>
    /// Shows the queued banners one after another: (unless instant) half a second, then the first
    /// banner for two and a half seconds, then it leaves the queue. Several may run at once; each
    /// stops when the queue is empty.
    /// </summary>
    sealed class ShowRun(InGameNotiManager m) : IEnumerator
    {
        internal RoutineHandle? handle;
        bool instant;
        /// <summary>
        /// Where the next MoveNext resumes: 0 lead wait, 1 show, 2 release, 3 remove, 4 finished.
        /// </summary>
        int step;

        public void Begin(bool _instant)
        {
            instant = _instant;
            step = 0;
            Current = null;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            List<InGameNotiUI> q = m.queuedNoti;
            // A continue enters the next step within the same call, while a return hands a wait to
            // the routine.
            while (true)
            {
                switch (step)
                {
                    case 0:
                        if (q.Count == 0) return Done();
                        // Advanced before returning, so the call after the wait goes on to show
                        // the banner. Each queued banner thus takes 0.5 + 2.5 + 0.0025 = 3.0025
                        // seconds, or 2.5025 when instant, plus frame rounding.
                        step = 1;
                        if (!instant) return Wait(lead);
                        continue;
                    case 1:
                        // The queue may have been served by another run meanwhile.
                        if (q.Count == 0) return Done();
                        PlayPopupSound();
                        q[0].Toggle(true);
                        step = 2;
                        return Wait(shown);
                    case 2:
                        if (q.Count == 0) return Done();
                        // The banner becomes free for reuse here, one short gap before it leaves
                        // the queue.
                        q[0].primed = false;
                        step = 3;
                        return Wait(gap);
                    case 3:
                        if (q.Count > 0) q.RemoveAt(0);
                        // Back to the start for the next banner, so a run that is not instant
                        // repeats the half-second lead each time.
                        step = 0;
                        continue;
                    default:
                        return false;
                }
            }
        }

        bool Wait(WaitForSeconds w)
        {
            Current = w;
            return true;
        }

        bool Done()
        {
            step = 4;
            Current = null;
            return false;
        }

        public void Reset() => Begin(instant);
    }

    static void PlayPopupSound() => AudioManager.instance.PlayChallengePopupSFX();
}
