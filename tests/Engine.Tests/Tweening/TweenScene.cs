using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Tweening;

/// <summary>A headless engine at 60 frames a second with helpers to make objects and read the tween runner.</summary>
internal sealed class TweenScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; } = new(Frame);

    public EngineContext Engine => Host.Engine;

    public Transform NewObject(string name = "Object", Transform? parent = null) => new SceneObject(Engine, name, parent).Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The fewest frames at 60 frames a second that cover <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds / Frame - 1e-3f);

    public void Dispose() => Host.Dispose();
}
