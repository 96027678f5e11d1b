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
        noti.primed = true;

        if (_descriptionOnly)
        {
            SetText(noti.headerText, "");
            SetText(noti.descriptionWithHeaderText, "");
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

        queuedNoti.Add(noti);
        if (_instant) ShowInGameNoti(true);
    }

    static void SetText(Text? t, string? value)
    {
        if (t is not null) t.text = value ?? "";
    }

    public void ShowInGameNoti(bool _instant) => StartRoutine(ShowInGameNotiCorou(_instant));

    IEnumerator ShowInGameNotiCorou(bool _instant)
    {
        while (queuedNoti.Count > 0)
        {
            if (!_instant) yield return new WaitForSeconds(0.5);
            // The queue may have been served by another routine meanwhile.
            if (queuedNoti.Count == 0) yield break;
            PlayPopupSound();
            queuedNoti[0].Toggle(true);
            yield return new WaitForSeconds(2.5);
            if (queuedNoti.Count == 0) yield break;
            queuedNoti[0].primed = false;
            yield return new WaitForSeconds(0.0025);
            if (queuedNoti.Count > 0) queuedNoti.RemoveAt(0);
        }
    }

    static void PlayPopupSound() => AudioManager.instance.PlayChallengePopupSFX();
}
