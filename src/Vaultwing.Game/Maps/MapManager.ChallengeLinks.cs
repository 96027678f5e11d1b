using Vaultwing.Game.Audio;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>
/// Every call the map challenges make into the rest of the game, in one place. Calls into parts
/// that are not in the game yet wait here behind a named seam: they do nothing, or answer the
/// neutral value, until the part arrives and the seam is switched to it.
/// </summary>
internal static class ChallengeLinks
{
    // ----- ride (PlayerController) -----
    public static void SetApexSpeedCheck(bool _state, float _targetSpeed) => PlayerController.instance?.SetApexSpeedCheck(_state, _targetSpeed);

    // ----- trick scorer (TrickManager) -----
    /// <summary>Seam: TrickManager.instance.SetTrickCombo(_state, _trickId0, _trickId1) once the trick scorer exists.</summary>
    public static void SetTrickCombo(bool _state, string _trickId0, string _trickId1) { }

    // ----- run flow (GameManager) -----
    /// <summary>Seam: GameManager.UpdateSpecialMapChallengeText(_text) once the run's read-outs exist.</summary>
    public static void UpdateSpecialMapChallengeText(string _text) { }

    /// <summary>Seam: GameManager.ToggleSpecialMapChallengeText(_state).</summary>
    public static void ToggleSpecialMapChallengeText(bool _state) { }

    /// <summary>Seam: GameManager.SetAllMissionComplete(_state) once the result screen exists.</summary>
    public static void SetAllMissionComplete(bool _state) { }

    /// <summary>Seam: GameManager.ToggleMainMenuBottonButton(_index) once the page switch exists.</summary>
    public static void ToggleMainMenuBottonButton(int _index) { }

    /// <summary>The player has rated the game (the profile's rated flag).</summary>
    public static bool Rated() => (GameManager.instance?.rated ?? 0) != 0;

    /// <summary>Seam: GameManager.showRateApp (the rate prompt is already due).</summary>
    public static bool ShowRateApp() => false;

    /// <summary>Seam: GameManager.ToggleRateAppUI(_state) once the rate prompt exists.</summary>
    public static void ToggleRateAppUI(bool _state) { }

    public static void ToggleBlocker(bool _state) => GameManager.instance?.ToggleBlocker(_state);

    // ----- banners, sound, analytics -----
    public static void AddInGameNoti(string _header, string _description, Sprite? _rightImg, Color _headerColor) =>
        InGameNotiManager.instance?.AddInGameNoti(false, true, _header, _description, _rightImg, "", true, _headerColor, null);

    public static void PlayMapMissionCompleteSFX() => AudioManager.instance?.PlayMapMissionCompleteSFX();
    public static void PlayRandomButtonSFX() => AudioManager.instance?.PlayRandomButtonSFX();

    public static void MapProgressAnalytic(string _mapName, float _time) => AnalyticsManager.instance?.MapProgressAnalytic(_mapName, _time);
}
