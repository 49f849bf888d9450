/*
 * Gives the scene tests a component whose lifecycle callbacks each append "Label.Callback" to a
 * journal list, so a test that hands one list to a probe can assert on the order or absence of
 * calls.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes each lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Each probe starts with a list of its own, so entries written before a test assigns a shared
    /// list stay out of the shared one.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<Probe>? OnUpdate { get; set; }

    public SceneObject? Target;

    public Probe? Partner;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        // Written before the hook runs, so the entry is there even if OnUpdate throws.
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
