using System.Globalization;
using Vaultwing.Game.Replays;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>
/// Runs the replay screen: opens a recording over the host's screens (hiding them, giving them back
/// on close), keeps the bar's read-outs in step with the player, and takes the keys: the main action
/// plays and pauses, back closes, left and right move five seconds, up and down change the speed.
/// A scrubber drag takes effect once the finger rests or lets go.
/// </summary>
public sealed class ReplayScreenView : Behaviour
{
    public const double SeekStep = 5.0;
    /// <summary>Seconds a dragged scrubber must rest before the replay rides to it.</summary>
    const float ScrubSettle = 0.15f;

    public ReplayPlayer? player;
    public Canvas? canvas;
    public Button? close;
    public Button? playPause;
    public Image? playIcon;
    public Slider? scrubber;
    public Text? clock;
    public Text? note;
    public ButtonParts[] speeds = [];

    readonly List<Canvas> hidden = new();
    readonly List<Canvas> scratch = new();
    readonly KeyBindings defaultKeys = new();
    double scrubTo = -1;
    float scrubRest;
    bool showingValue;
    int shownSecond = -1, shownTotal = -1;
    int openedAt = -1;

    public bool isOpen => sceneObject.activeSelf;

    /// <summary>Shows the screen and plays <paramref name="_recording"/> from its start.</summary>
    public void Open(RunRecording _recording)
    {
        if (player is null) return;
        sceneObject.SetActive(true);
        HideOthers();
        player.closed -= OnClosed;
        player.closed += OnClosed;
        player.Open(_recording);
        shownSecond = shownTotal = -1;
        scrubTo = -1;
        openedAt = world.frameCount;
    }

    void OnClosed()
    {
        foreach (Canvas c in hidden)
            if (!c.destroyed) c.enabled = true;
        hidden.Clear();
        sceneObject.SetActive(false);
    }

    void HideOthers()
    {
        hidden.Clear();
        Canvas.GetRootCanvases(world, scratch);
        foreach (Canvas c in scratch)
        {
            if (c == canvas || !c.enabled) continue;
            c.enabled = false;
            hidden.Add(c);
        }
    }

    /// <summary>The scrubber moved under a finger (or a key).</summary>
    public void OnScrub(float _value)
    {
        if (showingValue || player is null) return;
        scrubTo = _value * player.duration;
        scrubRest = 0f;
    }

    // Late, after the screens under it have read the keys: an Esc that closes the replay this frame
    // still finds it open there, so it does not also leave the result.
    protected override void LateUpdate()
    {
        if (player is null || !player.isOpen) return;
        // The key that opened the replay does nothing in it.
        if (world.frameCount != openedAt) TakeKeys();
        if (!player.isOpen) return;
        if (scrubTo >= 0)
        {
            scrubRest += Time.deltaTime;
            bool held = EventSystem.current?.IsPointerCaptured(0) ?? false;
            if (scrubRest >= ScrubSettle || !held)
            {
                player.Seek(scrubTo);
                scrubTo = -1;
            }
        }
        Refresh();
    }

    void TakeKeys()
    {
        KeyBindings keys = SettingsManager.instance?.keys ?? defaultKeys;
        Input input = world.input;
        if (keys.Down(input, InputAction.Back))
        {
            player!.Close();
            return;
        }
        if (keys.Down(input, InputAction.MainAction)) player!.TogglePause();
        if (keys.Down(input, InputAction.NavigateLeft)) player!.Seek(player.time - SeekStep);
        if (keys.Down(input, InputAction.NavigateRight)) player!.Seek(player.time + SeekStep);
        if (keys.Down(input, InputAction.NavigateUp)) player!.SetSpeed(player.speedIndex + 1);
        if (keys.Down(input, InputAction.NavigateDown)) player!.SetSpeed(player.speedIndex - 1);
    }

    void Refresh()
    {
        ReplayPlayer p = player!;
        double t = scrubTo >= 0 ? scrubTo : p.time;
        if (scrubber is not null && scrubTo < 0)
        {
            showingValue = true;
            scrubber.value = p.duration > 0 ? (float)(t / p.duration) : 0f;
            showingValue = false;
        }
        int second = (int)t, total = (int)Math.Ceiling(p.duration);
        if (clock is not null && (second != shownSecond || total != shownTotal))
        {
            shownSecond = second;
            shownTotal = total;
            clock.text = Clock(second) + " / " + Clock(total);
        }
        if (playIcon is not null) playIcon.sprite = p.paused || p.atEnd ? Icons.Play : Icons.Pause;
        for (int i = 0; i < speeds.Length; i++)
        {
            bool on = i == p.speedIndex;
            speeds[i].face.color = on ? Theme.yellow : Theme.navyLine;
            speeds[i].face.gradientBottom = on ? Theme.orange : Theme.navyLight;
            if (speeds[i].label is { } l) l.color = on ? Theme.textDark : Color.white;
        }
        if (note is not null)
        {
            string text = p.problem is { } why ? "This replay cannot be played: " + why
                : p.Playback is not { Ready: true } ? "Preparing the replay…"
                : p.busy ? "Finding the moment…"
                : p.atEnd ? "End of the run" : "";
            if (note.text != text) note.text = text;
        }
    }

    static string Clock(int _seconds) =>
        (_seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (_seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
