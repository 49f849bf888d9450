using Engine.Raylib.Hosting;
using Engine.Timing;

namespace Engine.Raylib.Tests;

public class FocusPauseTests
{
    /// <summary>
    /// Frames as a string: 'F' focused, 'b' in the background, a digit sets the game's own time scale to it
    /// (what a slow-motion effect or a pause menu does) before the next frame.
    /// </summary>
    [Theory]
    [InlineData("Fb", 0f, true)]
    [InlineData("FbF", 1f, false)]
    [InlineData("FbbbbF", 1f, false)]
    [InlineData("bbb", 1f, false)]
    [InlineData("bbFb", 0f, true)]
    [InlineData("0FbF", 0f, false)]
    [InlineData("FbbF", 1f, false)]
    [InlineData("Fb2F", 2f, false)]
    [InlineData("FbFbF", 1f, false)]
    public void Game_time_stops_in_the_background_and_runs_on_at_its_own_speed_on_return(string frames, float scale, bool paused)
    {
        var time = new GameTime();
        var pause = new FocusPause(time);

        foreach (var frame in frames)
        {
            if (char.IsDigit(frame))
                time.TimeScale = frame - '0';
            else
                pause.Update(frame == 'F');
        }

        Assert.Equal(scale, time.TimeScale);
        Assert.Equal(paused, pause.IsPaused);
    }

    [Fact]
    public void A_slowed_game_resumes_slowed_and_an_ended_pause_gives_time_back()
    {
        var time = new GameTime { TimeScale = 0.5f };
        var pause = new FocusPause(time);
        pause.Update(true);
        pause.Update(false);
        Assert.Equal(0f, time.TimeScale);

        pause.Resume();

        Assert.Equal(0.5f, time.TimeScale);
        Assert.False(pause.IsPaused);
    }
}
