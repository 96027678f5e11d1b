using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>Touch feedback of a button: sinks while pressed, springs back on release, pops on a click.</summary>
public sealed class ButtonPopper : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Animator? animator;
    /// <summary>When set, the touch animations are left to other code (a trick button driven by the tutorial).</summary>
    public bool outsideForce;
    public string defaultAnimName = "ButtonPopper_Default";
    public string popAnimName = "ButtonPopper_Pop";
    public string pressAnimName = "ButtonPopper_Press";

    public void OnPointerDown(PointerEventData e)
    {
        if (outsideForce || animator is null) return;
        // A press during the pop would cut it short.
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(popAnimName)) return;
        animator.Play(pressAnimName);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (animator is not null && animator.sceneObject.activeInHierarchy) animator.Play(defaultAnimName);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!outsideForce) animator?.Play(popAnimName);
    }

    public void PressButton() => OnPointerDown(new PointerEventData(-1) { fromCode = true });
    public void PopButton() => OnPointerClick(new PointerEventData(-1) { fromCode = true });
    public void DefaultButton() => OnPointerUp(new PointerEventData(-1) { fromCode = true });
    public void SetSelectedButton() { }
}
