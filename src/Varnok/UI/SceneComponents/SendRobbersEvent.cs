namespace Varnok.UI.SceneComponents;

/// <summary>A send request made by a tap on the send area; gone after the next systems pass.</summary>
public struct SendRobbersEvent
{
}
