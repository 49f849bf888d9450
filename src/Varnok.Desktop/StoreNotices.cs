using System.Collections.Concurrent;
using Engine;
using Varnok.Controls;

namespace Varnok.Desktop;

/// <summary>
/// Brings what the settings writer has to tell the player (the data folder was made again, progress cannot be saved,
/// it is saved again) from its thread onto the screen: the pause panel's notice banner, at the end of a frame.
/// </summary>
internal sealed class StoreNotices : EngineService
{
    private const float NoticeSeconds = 6f;

    private readonly ConcurrentQueue<string> _waiting = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(string message) => _waiting.Enqueue(message);

    protected override void RunStep(FrameStep step)
    {
        if (step != FrameStep.AfterLateUpdate || _waiting.IsEmpty)
            return;
        // Kept until a scene with the banner is there to show them.
        if (Engine.Scenes.Find<PausePanel>()?.Notice is not { } banner)
            return;
        while (_waiting.TryDequeue(out var message))
            banner.Show(message, NoticeSeconds, error: !message.EndsWith("saved again.", StringComparison.Ordinal));
    }
}
