namespace Varnok.UI;

/// <summary>The game's screen layers; each shows at most one screen at a time.</summary>
public enum Layers
{
    MainLayer = 0,
    ProgressionLayer = 1,
}
