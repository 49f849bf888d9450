using Engine.Ecs;
using UICoreECS;

namespace Modules.Currency;

/// <summary>
/// Refreshes every wallet display in a frame in which a wallet was written or a screen request was served, and
/// only then. Both signals are removed at the end of the frame, so the "currency" group sees what the groups
/// that run before it made.
/// </summary>
public sealed class WalletUISystem : IEcsRunSystem
{
    private readonly EcsFilter<CurrencyChangedSignal> _signal = null!;
    private readonly EcsFilter<WalletUIView> _view = null!;
    private readonly EcsFilter<UIUpdate> _uiUpdate = null!;
    private readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        if (_signal.IsEmpty() && _uiUpdate.IsEmpty())
            return;
        foreach (var row in _view.Rows)
        {
            var view = row.Item1.View;
            view?.ShowText(WalletText.Format(_wallets.Get(view.Wallet).Amount));
        }
    }
}
