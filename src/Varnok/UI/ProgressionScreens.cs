namespace Varnok.UI;

/// <summary>The screens of <see cref="Layers.ProgressionLayer"/>, shown over the main layer's.</summary>
public enum ProgressionScreens
{
    Upgrades = 0,
    PassiveIncome = 1,
}
