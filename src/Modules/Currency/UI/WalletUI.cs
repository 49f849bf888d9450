using Engine.Ecs;
using Engine.UI;
using Modules.Root;
using UICoreECS;

namespace Modules.Currency;

/// <summary>
/// A text on a screen that shows the amount of one wallet, refreshed by <see cref="WalletUISystem"/>. It joins the
/// world when its screen is instantiated, and shows the amount at once when the scene's wallets are there: a screen
/// made after this frame's refresh would otherwise show its placeholder until the next change of any wallet.
/// </summary>
public sealed class WalletUI : AUIEntity, IWalletDisplay
{
    public WalletType Wallet;

    public UIText? Text;

    private Entity _entity;

    WalletType IWalletDisplay.Wallet => Wallet;

    public override void Init(EcsWorld world, Entity screen)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_entity.IsAlive())
            _entity.Destroy();
        _entity = world.NewEntity();
        _entity.Replace(new WalletUIView { View = this });
        if (SceneContainer.Instance is { } container && container.TryGetComponent<WalletsFacade>(out var wallets) && wallets is not null)
            ShowText(WalletText.Format(wallets.Get(Wallet).Amount));
    }

    public void ShowText(string text)
    {
        // A display destroyed before it ever woke (its part of the screen never shown) gets no OnDestroy,
        // so it lets go of its binding at the first refresh instead.
        if (IsDestroyed)
        {
            Unbind();
            return;
        }
        if (Text is not null)
            Text.Text = text;
    }

    // A display that is gone must not stay bound: the system would keep writing into a destroyed text.
    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_entity.IsAlive())
            _entity.Destroy();
        _entity = Entity.Null;
    }
}
