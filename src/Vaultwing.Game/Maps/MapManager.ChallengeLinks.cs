using Vaultwing.Game.Audio;
using Vaultwing.Game.Riding;
using Vaultwing.Game.Services;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Maps;

/// <summary>Every call the map challenges make into the rest of the game, in one place.</summary>
internal static class ChallengeLinks
{
    // ----- ride (PlayerController) -----
    public static void SetApexSpeedCheck(bool _state, float _targetSpeed) => PlayerController.instance?.SetApexSpeedCheck(_state, _targetSpeed);

    // ----- trick scorer (TrickManager) -----
    public static void SetTrickCombo(bool _state, string _trickId0, string _trickId1) => TrickManager.instance?.SetTrickCombo(_state, _trickId0, _trickId1);

    // ----- run flow and main menu (GameManager) -----
    static GameManager? Gm => GameManager.instance;
    public static void UpdateSpecialMapChallengeText(string _text) => Gm?.UpdateSpecialMapChallengeText(_text);
    public static void ToggleSpecialMapChallengeText(bool _state) => Gm?.ToggleSpecialMapChallengeText(_state);
    public static void SetAllMissionComplete(bool _state) => Gm?.SetAllMissionComplete(_state);
    public static void ToggleMainMenuBottonButton(int _index) => Gm?.ToggleMainMenuBottonButton(_index);

    /// <summary>The player has rated the game (the profile's rated flag).</summary>
    public static bool Rated() => (Gm?.rated ?? 0) != 0;

    /// <summary>The rate prompt is already due after this run.</summary>
    public static bool ShowRateApp() => Gm?.showRateApp ?? false;

    public static void ToggleRateAppUI(bool _state) => Gm?.ToggleRateAppUI(_state);

    public static void ToggleBlocker(bool _state) => GameManager.instance?.ToggleBlocker(_state);

    // ----- banners, sound, analytics -----
    public static void AddInGameNoti(string _header, string _description, Sprite? _rightImg, Color _headerColor) =>
        InGameNotiManager.instance?.AddInGameNoti(false, true, _header, _description, _rightImg, "", true, _headerColor, null);

    public static void PlayMapMissionCompleteSFX() => AudioManager.instance?.PlayMapMissionCompleteSFX();
    public static void PlayRandomButtonSFX() => AudioManager.instance?.PlayRandomButtonSFX();

    public static void MapProgressAnalytic(string _mapName, float _time) => AnalyticsManager.instance?.MapProgressAnalytic(_mapName, _time);
}
