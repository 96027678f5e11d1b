namespace Vaultwing.Game.Content;

/// <summary>Tunables of the run flow set in the scene.</summary>
static class InGameHudSettings
{
    /// <summary>The game's store page, opened by the rate prompt.</summary>
    public const string StorePageAddress = "https://vaultwing.example.com/store";
    /// <summary>Counted runs after which the rate prompt asks (until the player rates).</summary>
    public static int[] RateShowUpTime() => [3, 10, 25];
    public const float ReviveTime = 5f;
    /// <summary>The skip-intro button appears once the camera has started its glide to the rider.</summary>
    public const float InstantStartRevealDelay = 1.3f;
}
