/*
 * Checks how developer switches are read from a comma list and from JSON text, and how the two
 * results combine. Sets are compared through ToString, which writes the names in one fixed order
 * and "none" for an empty set, so a single string states every switch at once.
 */
using Vaultwing.Game.DevTools;

namespace Vaultwing.Tests.DevTools;

public class DeveloperSwitchesTests
{
    [Theory]
    [InlineData("fps", "fps")]
    [InlineData(" console , test-ads ", "console,test-ads")]
    [InlineData("remove-tutorial,remove-tutorial", "remove-tutorial")]
    [InlineData("all", "fps,console,remove-tutorial,test-ads")]
    [InlineData("", "none")]
    public void A_comma_list_turns_on_the_named_switches(string list, string on)
    {
        Assert.Null(DeveloperSwitches.ParseList(list, out DeveloperSwitches s));
        Assert.Equal(on, s.ToString());
    }

    /// <summary>
    /// The last number is how many problems are reported: in the third row "yes" is not a boolean
    /// and godMode is not a known name, which makes 2, yet trackFPS after them still counts.
    /// </summary>
    [Theory]
    [InlineData("""{ "trackFPS": true, "showInGameDevConsole": true }""", "fps,console", 0)]
    [InlineData("""{ "removeTutorial": true, "testAd": false, /* a note */ }""", "remove-tutorial", 0)]
    [InlineData("""{ "testAd": "yes", "godMode": true, "trackFPS": true }""", "fps", 2)]
    [InlineData("""[ true ]""", "none", 1)]
    [InlineData("""{ "trackFPS": tru""", "none", 1)]
    [InlineData("", "none", 1)]
    public void Dev_json_turns_on_what_it_says_and_skips_what_it_cannot_read(string json, string on, int problems)
    {
        var found = new List<string>();
        DeveloperSwitches s = DeveloperSwitches.FromJson(json, found);
        Assert.Equal(on, s.ToString());
        Assert.Equal(problems, found.Count);
    }

    [Fact]
    public void The_file_and_the_flag_add_up()
    {
        DeveloperSwitches file = DeveloperSwitches.FromJson("""{ "testAd": true }""", new List<string>());
        Assert.Null(DeveloperSwitches.ParseList("fps", out DeveloperSwitches flag));
        Assert.Equal("fps,test-ads", file.Or(flag).ToString());
        Assert.False(DeveloperSwitches.Off.Any);
    }
}
