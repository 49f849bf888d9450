using Engine.Ecs;

namespace Varnok.UI;

/// <summary>Shows the money a round earned, short from 10,000 on (12.3K), on the result screens.</summary>
public sealed class ShowEarnedMoneyView : HudTextView
{
    public override void Init(EcsWorld world, Entity screen)
    {
        screen.Get<ShowEarnedMoney>().View = this;
        ReportMissingText();
    }

    public void Show(int n) => WriteAmount(n);
}
