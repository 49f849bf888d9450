using Engine.Ecs;
using Engine.Logging;
using Engine.UI;
using UICoreECS;

namespace Varnok.UI;

/// <summary>Shows the level's progress on a slider: its maximum is the number of blocks, its value the blocks delivered.</summary>
public sealed class ProgressBarView : AUIEntity
{
    public Slider? Slider;

    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<ProgressBar>().View = this;
        if (Slider is null)
            Log.Error($"{UILog.Tag}{nameof(ProgressBarView)} on '{Name}' has no {nameof(Slider)} to show progress on.", this);
    }

    public void SetMaxValue(int n)
    {
        if (Slider is not null)
            Slider.MaxValue = n;
    }

    public void SetValue(int n)
    {
        if (Slider is not null)
            Slider.Value = n;
    }
}
