using System.Collections;
using Vaultwing.Platform;

namespace Vaultwing.Game;

// Screen-level overlays: the loading screen, the touch blockers and the please-wait panel.
public sealed partial class GameManager
{
    public bool pleaseWait;
    public float pleaseWaitCountdown;
    public Action? pleaseWaitAction;

    public void ToggleLoadingUI(bool _state) => loadingUI?.SetActive(_state);

    public void ToggleBlocker(bool _state) => blocker?.SetActive(_state);

    public void ToggleDelayedBlocker(bool _state, float _delay) => StartRoutine(DelayedBlockerCorou(_state, _delay));

    IEnumerator DelayedBlockerCorou(bool _state, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        ToggleBlocker(_state);
    }

    public bool GetPleaseWait() => pleaseWait;

    /// <summary>
    /// Shows the panel for <paramref name="_duration"/> seconds and remembers the action; closing it,
    /// by time or from code, runs that action. Closing a panel that is not shown runs nothing, so a
    /// stale action (an advert offer) can never fire a second time.
    /// </summary>
    public void TogglePleaseWaitUI(bool _state, float _duration, Action? _action)
    {
        bool wasShown = pleaseWait;
        pleaseWaitUI?.SetActive(_state);
        pleaseWait = _state;
        if (_state)
        {
            pleaseWaitAction = _action;
            pleaseWaitCountdown = _duration;
            return;
        }
        pleaseWaitCountdown = 0f;
        if (wasShown) pleaseWaitAction?.Invoke();
    }

    void UpdatePleaseWait()
    {
        if (!pleaseWait) return;
        if (pleaseWaitCountdown > 0f) pleaseWaitCountdown -= Time.deltaTime;
        else TogglePleaseWaitUI(false, 0f, null);
    }
}
