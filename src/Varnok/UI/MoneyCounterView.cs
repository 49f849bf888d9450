using Engine.Ecs;

namespace Varnok.UI;

/// <summary>Shows an amount of money as plain digits; the coin beside it is a picture of the screen.</summary>
public sealed class MoneyCounterView : HudTextView
{
    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<MoneyCounter>().View = this;
        ReportMissingText();
    }

    public void UpdateMoneyCount(int count) => Write(count);
}
