using Vaultwing.Game.Tutorial;
using static Vaultwing.Game.Tutorial.TutorialManager;

namespace Vaultwing.Tests.Tutorial;

public class TutorialStoreTests
{
    static List<TutorialData> Steps(params int[] ids) => ids.Select(i => new TutorialData { id = i }).ToList();

    static int[] Done(List<TutorialData> steps) => steps.Select(s => s.done).ToArray();

    [Theory]
    [InlineData("0,1|1,1|", new[] { 1, 1, 0 })]
    [InlineData("0,1|1,1|2,0|7,1|", new[] { 1, 1, 0 })]      // a fourth piece is past the step count
    [InlineData("9,1|1,1|", new[] { 0, 1, 0 })]              // unknown id ignored
    [InlineData("5|2,1|", new[] { 0, 0, 1 })]                // piece without a done value changes nothing
    [InlineData("x,1|", new[] { 1, 0, 0 })]                  // an id that does not parse reads as 0
    [InlineData("1,x|2,3|", new[] { 0, 0, 1 })]              // a done value that does not parse reads as 0; one above 1 as 1
    [InlineData("||,,|1,,1|", new[] { 0, 1, 0 })]            // empty pieces and parts dropped
    [InlineData("0,99999999999|1,-1|", new[] { 0, 0, 0 })]   // overflow reads as 0, and so does a value below 0
    [InlineData("\u0000,\uffff|garbage|", new[] { 0, 0, 0 })]
    public void Saved_strings_load_by_the_piece_rules(string saved, int[] expected)
    {
        List<TutorialData> steps = Steps(0, 1, 2);
        ApplySaved(saved, steps);
        Assert.Equal(expected, Done(steps));
    }

    [Fact]
    public void Format_writes_every_step_in_list_order_and_reads_back()
    {
        List<TutorialData> steps = Steps(0, 1, 2, 8, 9);
        ApplySaved("0,1|1,1|", steps);
        string saved = Format(steps);
        Assert.Equal("0,1|1,1|2,0|8,0|9,0|", saved);

        List<TutorialData> again = Steps(0, 1, 2, 8, 9);
        ApplySaved(saved, again);
        Assert.Equal(Done(steps), Done(again));
    }
}
