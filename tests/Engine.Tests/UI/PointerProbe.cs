/*
 * Records pointer events by object name, so that tests can compare the order and the receivers of
 * a whole tap in one list.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes "name:down", "name:up" and "name:click" into a shared log.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = [];

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");

    public static PointerProbe On(SceneObject sceneObject, List<string> log)
    {
        var probe = sceneObject.AddComponent<PointerProbe>();
        // Probes given the same list interleave their entries in call order.
        probe.Log = log;
        return probe;
    }
}
