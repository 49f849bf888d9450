/*
 * Supplies installers, self-registering objects and plain ones for container tests, as components
 * and as assets. The recording types write to a journal, keep the container they were handed and
 * bind themselves in it, so a test can check call order, container identity and lookup.
 * Recorders.With has to run before a container calls the recorder, otherwise the entry goes to the
 * recorder's own default list under an empty label.
 */
using Engine.Assets;
using Engine.Scenes;
using Modules.Root;

namespace Modules.Tests.Root;

/// <summary>Writes "label:what" into a shared journal and keeps the container it was given.</summary>
internal interface IRecorder
{
    List<string> Journal { get; set; }

    string Label { get; set; }

    IContainer? Received { get; set; }
}

internal sealed class RecordingMonoInstaller : AMonoInstaller, IRecorder
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public IContainer? Received { get; set; }

    public override void Install(IContainer container)
    {
        Received = container;
        Journal.Add($"{Label}:install");
        // The type argument is inferred from this, so the object is found under
        // RecordingMonoInstaller and not under AMonoInstaller or IRecorder.
        container.Bind(this);
    }
}

internal sealed class RecordingAssetInstaller : ASOInstaller, IRecorder
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public IContainer? Received { get; set; }

    public override void Install(IContainer container)
    {
        Received = container;
        Journal.Add($"{Label}:install");
        container.Bind(this);
    }
}

internal sealed class RegisteringComponent : Component, IComponent, IRecorder
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public IContainer? Received { get; set; }

    public void Register(IContainer container)
    {
        Received = container;
        Journal.Add($"{Label}:register");
        container.Bind(this);
    }
}

internal sealed class RegisteringAsset : Asset, IComponent, IRecorder
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public IContainer? Received { get; set; }

    public void Register(IContainer container)
    {
        Received = container;
        Journal.Add($"{Label}:register");
        container.Bind(this);
    }
}

/// <summary>Neither an installer nor a self-registering component.</summary>
internal sealed class PlainComponent : Component;

internal sealed class PlainAsset : Asset;

internal static class Recorders
{
    /// <summary>
    /// Returns the concrete type, so the call can be chained onto a creation expression. Recorders
    /// given the same list write into it in the order they are called.
    /// </summary>
    public static T With<T>(this T recorder, string label, List<string> journal) where T : IRecorder
    {
        recorder.Label = label;
        recorder.Journal = journal;
        return recorder;
    }
}
