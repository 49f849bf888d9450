using Engine.Ecs;

namespace Varnok.UI;

/// <summary>Shows "Level N" for the number it is given (the UI system passes the level index plus one).</summary>
public sealed class LevelCounterView : HudTextView
{
    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<LevelCounter>().View = this;
        ReportMissingText();
    }

    public void UpdateLevel(int n) => Write("Level ", n);
}
