/*
 * Builds a ContentReport by hand and checks that Condensed folds a flood of like errors into the
 * first of them plus a count, while Summary still counts them all.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A refusal's report stays short: a kind of problem met many times is one line with a count.</summary>
public sealed class ContentReportTests
{
    [Fact]
    public void Many_problems_of_one_kind_are_one_line_and_a_few_are_each_shown()
    {
        var flood = Enumerable.Range(1, 10_135)
            .Select(i => $"levels/l.template.json: object 'home{i}', component 'RobberController': is a second robbers' home (the first is 'home'); a level has exactly one");
        var few = new[]
        {
            "levels/l.template.json: object 'stackA', component 'Stack', field '_count': counts 7 blocks but lists 6",
            "levels/l.template.json: object 'stackB', component 'Stack', field '_count': counts 9 blocks but lists 2",
            "catalog.json: address 'Level2': levels/l2.template.json: does not exist",
        };
        // The flood sits between the few lines, so the folded line must keep the place of its
        // first error. One of 10135 is shown, which leaves 10134 more; with the other three the
        // total is 10138.
        var report = new ContentReport([.. few[..2], .. flood, few[2]], 3, 0, 2);

        Assert.Equal(
        [
            few[0],
            few[1],
            "levels/l.template.json: object 'home1', component 'RobberController': is a second robbers' home (the first is 'home'); a level has exactly one (and 10134 more like it)",
            few[2],
        ], report.Condensed());
        Assert.Equal("content has 10138 errors in 3 documents, 0 scenes, 2 addresses", report.Summary);
    }
}
