using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>A button that acts only on a second tap within a few seconds: the first one arms it and says so on its label.</summary>
public sealed class TwoTapButton : Behaviour
{
    public Text? label;
    public string armedText = "TAP AGAIN";
    public float window = 3f;
    public Action? onConfirmed;

    string restText = "";
    float armedFor = -1f;

    public bool armed => armedFor >= 0f;

    public void Tap()
    {
        if (armed)
        {
            Disarm();
            onConfirmed?.Invoke();
            return;
        }
        armedFor = 0f;
        if (label is null) return;
        restText = label.text;
        label.text = armedText;
    }

    protected override void Update()
    {
        if (!armed) return;
        armedFor += Time.deltaTime;
        if (armedFor >= window) Disarm();
    }

    protected override void OnDisable() => Disarm();

    void Disarm()
    {
        if (!armed) return;
        armedFor = -1f;
        if (label is not null) label.text = restText;
    }
}
