/*
 * Samples the music player while ChangeBgmWithFade runs. The given time covers the lowering and
 * then again the raising, with the track switched in between, so a 0.5 s fade takes about 1 s.
 * Tests step the game with RunFor and read volume, clip and the routine handle changeBGMCorou;
 * volumes in mid-fade are checked as ranges because they move frame by frame.
 */
using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Platform;
using static Vaultwing.Tests.Audio.AudioTestWorld;

namespace Vaultwing.Tests.Audio;

[Collection("World")]
public class MusicFadeTests
{
    /// <summary>
    /// Read from the live manager, so it is valid only after Boot.
    /// </summary>
    static AudioClip Other => Am.mapBGM[0];

    [Fact]
    public void A_fade_lowers_the_music_over_its_time_switches_the_track_and_raises_it_again()
    {
        using GameWorld game = Boot();
        Am.ChangeBgmWithFade(Other, 0.5f);
        game.RunFor(0.25);
        Assert.InRange(Am.bgmPlayer.volume, 0.4f, 0.55f);
        Assert.Same(Am.gameBGM, Am.bgmPlayer.clip);

        // At 0.55 s the raise has run 0.05 of its 0.5 s, so the volume is near 0.1; at 0.8 s it is
        // near 0.6.
        game.RunFor(0.3);
        Assert.Same(Other, Am.bgmPlayer.clip);
        Assert.True(Am.bgmPlayer.isPlaying);
        Assert.InRange(Am.bgmPlayer.volume, 0f, 0.2f);

        game.RunFor(0.25);
        Assert.InRange(Am.bgmPlayer.volume, 0.5f, 0.75f);
        Assert.NotNull(Am.changeBGMCorou);

        game.RunFor(0.3);
        Assert.Equal(Am.bgmMaxVol, Am.bgmPlayer.volume);
        Assert.Null(Am.changeBGMCorou);
    }

    [Fact]
    public void A_fade_while_music_is_off_changes_nothing_not_even_the_track()
    {
        using GameWorld game = Boot();
        Am.ToggleAudioUI(true);
        Am.musicToggle!.Click();
        Am.ChangeBgmWithFade(Other, 0.5f);
        // Longer than a whole fade, so a switch that was merely late would be seen.
        game.RunFor(1.5);
        Assert.Same(Am.gameBGM, Am.bgmPlayer.clip);
        Assert.Equal(0f, Am.bgmPlayer.volume);
    }

    [Fact]
    public void A_second_fade_stops_the_first_where_it_is_and_starts_from_the_current_volume()
    {
        using GameWorld game = Boot();
        AudioClip second = Vaultwing.Game.Content.AudioClips.Shared.MapTune(1);
        Am.ChangeBgmWithFade(Other, 0.5f);
        game.RunFor(0.2);
        float reached = Am.bgmPlayer.volume;
        RoutineHandle first = Am.changeBGMCorou!;

        Am.ChangeBgmWithFade(second, 0.5f);
        // The first routine ends within the call, so two fades never write the volume in the same
        // frame.
        Assert.True(first.isDone);
        Assert.InRange(Am.bgmPlayer.volume, reached - 0.05f, reached);

        game.RunFor(2);
        Assert.Same(second, Am.bgmPlayer.clip);
        Assert.Equal(1f, Am.bgmPlayer.volume);
        Assert.Null(Am.changeBGMCorou);
    }

    [Fact]
    public void Fading_to_silence_stops_the_music_and_restores_the_volume_for_the_next_track()
    {
        using GameWorld game = Boot();
        Am.ChangeBgmWithFade(Am.noBGM, 0.5f);
        // Silence has no raising half, so just over 0.5 s is enough.
        game.RunFor(0.6);
        Assert.False(Am.bgmPlayer.isPlaying);
        Assert.Null(Am.bgmPlayer.clip);
        Assert.Equal(Am.bgmMaxVol, Am.bgmPlayer.volume);
        Assert.True(Am.changeBGMCorou is { isDone: true }); // ends without clearing its handle

        // The finished handle is still set here, and a new fade must start in spite of it.
        Am.ChangeBgmWithFade(Am.gameBGM, 0.5f);
        game.RunFor(1.2);
        Assert.Same(Am.gameBGM, Am.bgmPlayer.clip);
        Assert.True(Am.bgmPlayer.isPlaying);
        Assert.Equal(1f, Am.bgmPlayer.volume);
    }

    [Fact]
    public void Turning_music_off_during_a_fade_keeps_it_off_with_the_new_track_in_place()
    {
        using GameWorld game = Boot();
        Am.ToggleAudioUI(true);
        Am.ChangeBgmWithFade(Other, 0.5f);
        // Still in the lowering half, before the track is switched. The fade then runs to its end
        // without bringing the volume back.
        game.RunFor(0.2);
        Am.musicToggle!.Click();
        game.RunFor(2);
        Assert.Equal(0f, Am.bgmPlayer.volume);
        Assert.Same(Other, Am.bgmPlayer.clip);
        Assert.Null(Am.changeBGMCorou);

        Am.musicToggle.Click();
        // No frame has run since the click, so the volume returns at once and without a fade.
        Assert.Equal(1f, Am.bgmPlayer.volume);
        Assert.True(Am.bgmPlayer.isPlaying);
    }
}
