using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>One notification banner: a header with a description, or a description alone, and a picture on the right.</summary>
public sealed class InGameNotiUI : Behaviour
{
    public bool primed;
    public Image? BG;
    public Image? rightImgWithText;
    public Image? rightImgOnly;
    public Text? headerText;
    public Text? descriptionWithHeaderText;
    public Text? descriptionOnlyText;
    public Text? descriptionMidText;
    public Text? rightImgText;
    public Animator? uiAnim;
    /// <summary>0 asleep, 1 show, 3 show on a notched screen.</summary>
    public string[] uiAnimName = ["BannerSleep", "BannerShow", "", "BannerShowNotched"];

    public void Sleep()
    {
        primed = false;
        uiAnim?.Play(uiAnimName[0], -1, 0f);
    }

    public void Toggle(bool _state)
    {
        if (_state)
        {
            bool notched = GameManager.instance.notched;
            uiAnim?.Play(uiAnimName[notched ? 3 : 1], -1, 0f);
        }
        else
        {
            primed = false;
        }
    }
}
