using System.Collections;
using Vaultwing.Game.Riding;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

/// <summary>
/// One trick's on-screen button: pressing starts the trick, releasing stops it and hands over to
/// another held button. A blocked button turns presses into releases, and a button blocked while
/// held lets go on the next frame.
/// </summary>
public sealed class TrickButton : Behaviour
{
    /// <summary>Index of the trick the button performs.</summary>
    public int triggerTrick;
    public bool blocked;
    public bool pressed;

    /// <summary>The UI button whose pointer events drive this one (bound by <see cref="Bind"/>).</summary>
    public Button? button;

    // Touches (and keys) currently down on the button: the trick starts with the first, stops with the last.
    int holders;

    static PlayerController? Rider => GameManager.instance.playerController;

    /// <summary>Binds the button's pointer-down, pointer-up and held events.</summary>
    public void Bind(Button _button)
    {
        button = _button;
        _button.onPointerDown.AddListener(OnPointerDown);
        _button.onPointerUp.AddListener(OnPointerUp);
        _button.onHold.AddListener(OnHold);
    }

    void OnPointerDown()
    {
        if (holders++ == 0) OnPress();
    }

    void OnPointerUp()
    {
        if (holders == 0) return;
        if (--holders == 0) OnRelease();
    }

    public void OnPress()
    {
        if (blocked)
        {
            pressed = false;
            Rider?.DoTrick(false, triggerTrick);
        }
        else
        {
            pressed = true;
            Rider?.DoTrick(true, triggerTrick);
        }
    }

    public void OnRelease()
    {
        if (blocked) return;
        pressed = false;
        Rider?.DoTrick(false, triggerTrick);
        TrickManager.instance.CheckIfAnyTrickIsPressed(triggerTrick);
    }

    public void OnHold() => Rider?.SetTrickTriggerCheck(triggerTrick);

    public void SetTimedButtonState(bool _state, float _time) => StartRoutine(TimedButtonStateCorou(_state, _time));

    IEnumerator TimedButtonStateCorou(bool _state, float _time)
    {
        yield return new WaitForSeconds(_time);
        blocked = _state;
    }

    protected override void Update()
    {
        if (!blocked || !pressed) return;
        pressed = false;
        Rider?.DoTrick(false, triggerTrick);
        TrickManager.instance.CheckIfAnyTrickIsPressed(triggerTrick);
    }

    protected override void OnDisable() => holders = 0;
}
