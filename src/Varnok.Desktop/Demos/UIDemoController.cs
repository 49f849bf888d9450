using Engine.Scenes;
using Engine.UI;

namespace Varnok.Desktop.Demos;

/// <summary>Counts the demo's taps and lets its money counter run up, rewriting both texts without making strings.</summary>
public sealed class UIDemoController : Component
{
    public Button? Play;
    public UIText? Taps;
    public UIText? Money;

    private int _taps;
    private float _money = 1250f;

    public int TapCount => _taps;

    protected override void Start()
    {
        Play?.AddListener(this, static self => self.Count());
        Show();
    }

    protected override void Update()
    {
        _money += 37f * Engine.Time.DeltaTime;
        Money?.SetText("<sprite=0> ", (int)_money);
    }

    private void Count()
    {
        _taps++;
        Show();
    }

    private void Show() => Taps?.SetText("Taps: <b>", _taps, "</b>");
}
