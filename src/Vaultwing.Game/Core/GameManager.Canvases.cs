using Vaultwing.Platform;

namespace Vaultwing.Game;

public sealed partial class GameManager
{
    public CounterText? playerCoinText;
    public CounterText? playerGemText;

    void SetScalersMatch(float _match) { }
}

/// <summary>Interim counter label until the UI widgets land.</summary>
public sealed class CounterText : Component
{
    public string text = "";
}
