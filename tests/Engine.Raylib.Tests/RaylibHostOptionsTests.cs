/*
 * Checks that RaylibHost refuses bad options in its constructor: a negative width or height, or a
 * fixed frame time that is zero, negative, NaN or infinite. Each test also looks at the engine
 * afterwards, because a refused host must not have left an input source behind on it.
 */
using Engine.Raylib.Hosting;

namespace Engine.Raylib.Tests;

public class RaylibHostOptionsTests
{
    [Theory]
    [InlineData(-1, 960)]
    [InlineData(540, -960)]
    [InlineData(int.MinValue, int.MinValue)]
    public void A_negative_window_size_is_refused_before_any_window_opens(int width, int height)
    {
        using var engine = new EngineContext();
        Assert.Throws<ArgumentOutOfRangeException>(() => new RaylibHost(engine, new RaylibHostOptions { Width = width, Height = height, Sound = false }));
        Assert.Null(engine.InputSource);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f / 60f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_frame_time_that_is_not_a_positive_number_is_refused_before_any_window_opens(float seconds)
    {
        using var engine = new EngineContext();
        // Width and Height keep their defaults here, so the frame time is the value being tested.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RaylibHost(engine, new RaylibHostOptions { FixedFrameTime = seconds, Sound = false }));
        Assert.Null(engine.InputSource);
    }
}
