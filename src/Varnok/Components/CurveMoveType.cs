namespace Varnok.Components;

/// <summary>What a curve mover does at the end of its curve. The numbers are what level data stores.</summary>
public enum CurveMoveType
{
    Single = 0,
    Circle = 1,
    PingPong = 2,
}
