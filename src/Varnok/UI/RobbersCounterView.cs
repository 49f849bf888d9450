using Engine.Ecs;

namespace Varnok.UI;

/// <summary>Shows how many robbers are left, as plain digits.</summary>
public sealed class RobbersCounterView : HudTextView
{
    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<RobbersCounter>().View = this;
        ReportMissingText();
    }

    public void UpdateRobbersCount(int count) => Write(count);
}
