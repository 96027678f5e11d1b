/*
 * Drives the in-game banner queue in a booted headless world and checks its pooling, its timing,
 * the show used on notched screens, and where texts and pictures land. Tests queue banners through
 * Add or AddAndReturn, run game time forward, and read the animator state to learn what is on
 * show. The manager is reached through a static instance that the world sets up, so a world must
 * be booted before any of these helpers is used.
 */
using Vaultwing.Game;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Facilities;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the managers
/// are reached through static instances, which two worlds running at once would share.
/// </summary>
[Collection("World")]
public class BannerTests
{
    static GameWorld Boot()
    {
        GameWorld game = GameWorld.Create(new GameWorldOptions());
        game.RunFor(8);
        return game;
    }

    static InGameNotiManager Nm => InGameNotiManager.instance!;

    static InGameNotiUI Add(string header, bool instant = false) =>
        AddAndReturn(() => Nm.AddInGameNoti(false, false, header, "desc", null, "COMPLETE", instant, null, null));

    /// <summary>
    /// The new banner is fetched as the last entry of the queue, so the action must append exactly
    /// one and no frame may run before the queue is read.
    /// </summary>
    static InGameNotiUI AddAndReturn(Action add)
    {
        add();
        return Nm.queuedNoti[^1];
    }

    /// <summary>
    /// uiAnimName is read by position: 0 is the sleeping state, 1 the normal show and 3 the lowered
    /// show. This is therefore false for a banner playing the lowered show on a notched screen.
    /// </summary>
    static bool Showing(InGameNotiUI b) => b.uiAnim!.GetCurrentAnimatorStateInfo(0).IsName(b.uiAnimName[1]);

    /// <summary>
    /// normalizedTime reaches 1 when a clip has played through once, so a show that has ended but
    /// is still the current state does not count.
    /// </summary>
    static bool Playing(InGameNotiUI b) => b.uiAnim!.GetCurrentAnimatorStateInfo(0).normalizedTime < 1f;

    /// <summary>Runs frame by frame and notes when each banner's show animation starts.</summary>
    static double[] ShowTimes(GameWorld game, IReadOnlyList<InGameNotiUI> banners, double seconds)
    {
        var times = new double[banners.Count];
        // NaN means "not seen yet"; a banner that never shows keeps it and then fails the range
        // checks, while 0 could pass for a real time.
        Array.Fill(times, double.NaN);
        var was = new bool[banners.Count];
        double start = game.Elapsed;
        while (game.Elapsed - start < seconds)
        {
            game.RunFrames(1);
            for (int i = 0; i < banners.Count; i++)
            {
                bool now = Showing(banners[i]) && Playing(banners[i]);
                // Only the change from not playing to playing is noted, and only the first time,
                // so a banner shown again later keeps its first start.
                if (now && !was[i] && double.IsNaN(times[i])) times[i] = game.Elapsed - start;
                was[i] = now;
            }
        }
        return times;
    }

    [Fact]
    public void Start_up_pools_two_sleeping_banners()
    {
        using GameWorld game = Boot();
        Assert.Equal(2, Nm.notiListPool.Count);
        Assert.All(Nm.notiListPool, b => Assert.False(b.primed));
        Assert.All(Nm.notiListPool, b => Assert.True(b.uiAnim!.GetCurrentAnimatorStateInfo(0).IsName(b.uiAnimName[0])));
    }

    [Fact]
    public void Queued_banners_appear_one_by_one_half_a_second_after_each_turn_and_hold_for_two_and_a_half()
    {
        using GameWorld game = Boot();
        InGameNotiUI a = Add("A"), b = Add("B"), c = Add("C");
        Assert.Equal(3, Nm.notiListPool.Count); // the third was made on demand and joins the pool
        Nm.ShowInGameNoti(false);

        double[] t = ShowTimes(game, [a, b, c], 10);
        double frame = game.FrameTime;
        // A turn is 0.5 s of pause and 2.5 s of hold, so the shows start near 0.5, 3.5 and 6.5 s
        // and the last ends near 9, inside the 10 s watched. Two frames of slack cover times that
        // fall between frames.
        Assert.InRange(t[0], 0.5, 0.5 + 2 * frame);
        Assert.InRange(t[1] - t[0], 3.0, 3.0 + 2 * frame);
        Assert.InRange(t[2] - t[1], 3.0, 3.0 + 2 * frame);
        Assert.Empty(Nm.queuedNoti);
        Assert.All(Nm.notiListPool, n => Assert.False(n.primed));
    }

    [Fact]
    public void A_banner_stays_at_the_head_for_two_and_a_half_seconds_then_is_free_again()
    {
        using GameWorld game = Boot();
        InGameNotiUI a = Add("A", instant: true);
        Assert.True(Showing(a)); // instant: no pause before the first
        // 2.45 s stops just short of the 2.5 s hold and the next 0.1 s goes just past it, so the
        // two checks bracket the moment of release.
        game.RunFor(2.45);
        Assert.True(a.primed);
        Assert.Same(a, Nm.queuedNoti[0]);
        game.RunFor(0.1);
        Assert.False(a.primed);
        Assert.Empty(Nm.queuedNoti);

        // Free banners are reused before any new one is made.
        InGameNotiUI again = Add("B");
        Assert.Same(Nm.notiListPool[0], again);
        Assert.Equal(2, Nm.notiListPool.Count);
    }

    [Fact]
    public void A_banner_added_while_the_pool_is_busy_is_made_on_demand()
    {
        using GameWorld game = Boot();
        Add("A", instant: true);
        Add("B", instant: true);
        // A and B occupy both pooled banners, so C and D each need a new one, taking the pool from
        // 2 to 4. The new ones are kept after the queue has emptied.
        Add("C");
        Add("D");
        Assert.Equal(4, Nm.notiListPool.Count);
        Assert.Equal(4, Nm.queuedNoti.Count);
        game.RunFor(20);
        Assert.Empty(Nm.queuedNoti);
        Assert.Equal(4, Nm.notiListPool.Count);
    }

    [Fact]
    public void On_a_notched_screen_banners_play_their_lowered_show()
    {
        using GameWorld game = GameWorld.Create(new GameWorldOptions { ScreenWidth = 1080, ScreenHeight = 2340 });
        game.RunFor(8);
        // Checked first, so that a screen not recognised as notched is not mistaken for a wrong
        // animation.
        Assert.True(GameManager.instance!.notched);
        InGameNotiUI a = Add("A", instant: true);
        game.RunFrames(1);
        Assert.True(a.uiAnim!.GetCurrentAnimatorStateInfo(0).IsName(a.uiAnimName[3]));
    }

    /// <summary>
    /// The four strings say where "H" and "D" must end up, and an empty one means that text must be
    /// blank. A description alone goes to the middle text without a picture and to the "only" text
    /// with one.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, string, string, string> Layouts => new()
    {
        // descriptionOnly, rightImgOnly, withPicture → header, with-header, only, mid
        { false, false, true, "H", "D", "", "" },
        { true, false, false, "", "", "", "D" },
        { true, false, true, "", "", "D", "" },
        { true, true, true, "", "", "D", "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Texts_and_pictures_go_where_the_banner_kind_puts_them(bool descriptionOnly, bool rightImgOnly, bool withPicture,
        string header, string withHeader, string only, string mid)
    {
        using GameWorld game = Boot();
        var picture = new Sprite("pic", 120, 90);
        var red = new Color(1, 0, 0);
        InGameNotiUI n = AddAndReturn(() => Nm.AddInGameNoti(descriptionOnly, rightImgOnly, "H", "D", withPicture ? picture : null, "DONE", false, null, red));
        Assert.Equal(header, n.headerText!.text);
        Assert.Equal(withHeader, n.descriptionWithHeaderText!.text);
        Assert.Equal(only, n.descriptionOnlyText!.text);
        Assert.Equal(mid, n.descriptionMidText!.text);
        // The header colour was passed as null and falls back to the default, while the
        // description takes the red it was given.
        Assert.Equal(Nm.defaultHeaderColor, n.headerText.color);
        Assert.Equal(red, n.descriptionMidText.color);

        // Without a picture the slot gets the transparent sprite, not null, and the slot the
        // layout does not use gets it too.
        Sprite shown = withPicture ? picture : Nm.transparentSprite!;
        if (rightImgOnly)
        {
            Assert.Same(shown, n.rightImgOnly!.sprite);
            Assert.Equal(new System.Numerics.Vector2(120, 90), n.rightImgOnly.rectTransform.sizeDelta);
            Assert.Same(Nm.transparentSprite, n.rightImgWithText!.sprite);
            Assert.Equal("", n.rightImgText!.text);
        }
        else
        {
            Assert.Same(shown, n.rightImgWithText!.sprite);
            Assert.Same(Nm.transparentSprite, n.rightImgOnly!.sprite);
            Assert.Equal("DONE", n.rightImgText!.text);
        }
    }
}
