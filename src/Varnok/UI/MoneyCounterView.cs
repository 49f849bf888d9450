using Engine.Ecs;

namespace Varnok.UI;

/// <summary>Shows an amount of money, short from 10,000 on (12.3K); the coin beside it is a picture of the screen.</summary>
public sealed class MoneyCounterView : HudTextView
{
    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<MoneyCounter>().View = this;
        ReportMissingText();
    }

    public void UpdateMoneyCount(int count) => WriteAmount(count);
}
