namespace Engine;

/// <summary>The points of the engine frame where services run, in frame order.</summary>
public enum FrameStep
{
    /// <summary>After input was polled: UI and scene pointer events are delivered.</summary>
    PointerEvents,

    /// <summary>Physics contacts that began are reported.</summary>
    Contacts,

    /// <summary>After every component's Update: tweens advance and their callbacks run.</summary>
    Tweens,

    /// <summary>After every component's LateUpdate: cameras settle on their final placement.</summary>
    AfterLateUpdate,
}
