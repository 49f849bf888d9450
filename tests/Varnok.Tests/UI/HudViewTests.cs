/*
 * Checks the HUD's text counters and progress bar by calling them directly and reading the text or
 * slider they write to. Two helpers build a view on its own scene object and can leave its element
 * out, which the last test uses to provoke the error reports. The tests of initialisation pass
 * views a screen entity from the shared world and look up the record each one leaves there. Engine
 * and world belong to the test instance, which xUnit creates anew for each case.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Varnok.UI;

namespace Varnok.Tests.UI;

public sealed class HudViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        // The world goes first, while the views its records refer to still have a running engine.
        _world.Destroy();
        _host.Dispose();
    }

    /// <summary>
    /// The object is named after the view type, and the text element sits beside the view on that
    /// object. With withText false, Text is left unassigned, as on a screen where nobody wired it
    /// up.
    /// </summary>
    private T TextView<T>(bool withText = true) where T : HudTextView, new()
    {
        var sceneObject = new SceneObject(_host.Engine, typeof(T).Name);
        var view = sceneObject.AddComponent<T>();
        if (withText)
            view.Text = sceneObject.AddComponent<UIText>();
        return view;
    }

    /// <summary>
    /// Same arrangement as TextView, with a slider as the element that can be left out.
    /// </summary>
    private ProgressBarView ProgressView(bool withSlider = true)
    {
        var sceneObject = new SceneObject(_host.Engine, "Progress");
        var view = sceneObject.AddComponent<ProgressBarView>();
        if (withSlider)
            view.Slider = sceneObject.AddComponent<Slider>();
        return view;
    }

    /// <summary>
    /// Zero and negative numbers are printed as given, neither clamped nor hidden.
    /// </summary>
    [Theory]
    [InlineData(3, "Level 3")]
    [InlineData(1, "Level 1")]
    [InlineData(0, "Level 0")]
    [InlineData(-2, "Level -2")]
    public void The_level_counter_shows_Level_and_the_number_it_is_given(int n, string expected)
    {
        var view = TextView<LevelCounterView>();

        view.UpdateLevel(n);

        Assert.Equal(expected, view.Text!.Text);
    }

    /// <summary>
    /// Below ten thousand the digits stay whole, so 9999 is not shortened. From there one decimal
    /// and a suffix remain: 12,345 becomes 12.3K, and int.MaxValue, 2,147,483,647, becomes 2.1B.
    /// Negative amounts keep their sign.
    /// </summary>
    [Theory]
    [InlineData("money", 1336, "1336")]
    [InlineData("money", 0, "0")]
    [InlineData("money", -40, "-40")]
    [InlineData("money", 9999, "9999")]
    [InlineData("money", 12_345, "12.3K")]
    [InlineData("money", int.MaxValue, "2.1B")]
    [InlineData("robbers", 4, "4")]
    [InlineData("robbers", 0, "0")]
    [InlineData("earned", 240, "240")]
    [InlineData("earned", 45_600, "45.6K")]
    [InlineData("earned", -1, "-1")]
    public void Number_views_show_the_number_short_from_ten_thousand_on_and_nothing_else(string kind, int value, string expected)
    {
        UIText? text;
        // Each view has its own update method, so the kind selects both the type to build and the
        // call to make; any other kind, here "earned", takes the default branch.
        switch (kind)
        {
            case "money":
                var money = TextView<MoneyCounterView>();
                money.UpdateMoneyCount(value);
                text = money.Text;
                break;
            case "robbers":
                var robbers = TextView<RobbersCounterView>();
                robbers.UpdateRobbersCount(value);
                text = robbers.Text;
                break;
            default:
                var earned = TextView<ShowEarnedMoneyView>();
                earned.Show(value);
                text = earned.Text;
                break;
        }

        Assert.Equal(expected, text!.Text);
    }

    [Fact]
    public void The_progress_bar_follows_the_blocks_of_each_level_even_when_a_level_has_fewer()
    {
        var view = ProgressView();
        var slider = view.Slider!;

        // The maximum is set before the value, the order in which a new level reaches the bar. At
        // the second level the maximum drops to 10 while the slider still holds 18, and the
        // following value of 9 must come through unchanged.
        view.SetMaxValue(30);
        view.SetValue(18);
        Assert.Equal((30f, 18f), (slider.MaxValue, slider.Value));

        // The next level has fewer blocks than were delivered in the last one.
        view.SetMaxValue(10);
        view.SetValue(9);
        Assert.Equal((10f, 9f), (slider.MaxValue, slider.Value));

        // A level without blocks gives zero out of zero. Plain division would yield NaN, so the
        // normalized value has to come out as 0.
        view.SetMaxValue(0);
        view.SetValue(0);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void Each_view_puts_its_record_on_the_screen_entity_that_initialises_it()
    {
        var screen = _world.NewEntity();
        var level = TextView<LevelCounterView>();
        var money = TextView<MoneyCounterView>();
        var robbers = TextView<RobbersCounterView>();
        var earned = TextView<ShowEarnedMoneyView>();
        var progress = ProgressView();

        // All five share one entity, which works because each view type has a record type of its
        // own.
        level.Init(_world, screen);
        money.Init(_world, screen);
        robbers.Init(_world, screen);
        earned.Init(_world, screen);
        progress.Init(_world, screen);

        Assert.Same(level, screen.Get<LevelCounter>().View);
        Assert.Same(money, screen.Get<MoneyCounter>().View);
        Assert.Same(robbers, screen.Get<RobbersCounter>().View);
        Assert.Same(earned, screen.Get<ShowEarnedMoney>().View);
        Assert.Same(progress, screen.Get<ProgressBar>().View);
    }

    [Fact]
    public void Of_two_views_of_one_kind_on_a_screen_the_one_initialised_last_is_kept()
    {
        var screen = _world.NewEntity();
        var first = TextView<MoneyCounterView>();
        var second = TextView<MoneyCounterView>();

        first.Init(_world, screen);
        second.Init(_world, screen);

        // The second Init replaces the view in the existing record. The filter count confirms that
        // one entity carries the record, so no second one was created for it.
        Assert.Same(second, screen.Get<MoneyCounter>().View);
        Assert.Equal(1, _world.GetFilter<EcsFilter<MoneyCounter>>().GetEntitiesCount());
    }

    [Fact]
    public void A_view_left_without_its_element_says_so_once_and_then_shows_nothing_without_failing()
    {
        // Capturing starts before Init so that an error logged there is counted as well as one
        // logged by a later update.
        using var capture = Log.Capture();
        var screen = _world.NewEntity();
        var money = TextView<MoneyCounterView>(withText: false);
        var progress = ProgressView(withSlider: false);

        money.Init(_world, screen);
        progress.Init(_world, screen);
        for (var pass = 0; pass < 3; pass++)
        {
            money.UpdateMoneyCount(10);
            progress.SetMaxValue(5);
            progress.SetValue(2);
        }

        // One error per view in total, although Init and three passes of updates all ran without
        // the element.
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.True(capture.Sink.Contains(LogLevel.Error, "MoneyCounterView"));
        Assert.True(capture.Sink.Contains(LogLevel.Error, "ProgressBarView"));
    }
}
