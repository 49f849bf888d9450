using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Animation;

/// <summary>
/// A small animated model: "Robber" with a child "Body" and a grandchild "Body/Spark". States: Idle, Run (a looping
/// 1 s clip moving Body from x 0 to 1), Hit (0.5 s, Spark shown, Body scaled up) and Show (2 s, Body from y 0 to 4).
/// Idle to Run while "run", back when it clears; any state to Hit on the trigger "hit"; Hit back to Idle when it ends.
/// </summary>
internal sealed class RobberRig : IDisposable
{
    public RobberRig(float frameTime = 0.1f)
    {
        Host = new HeadlessHost(frameTime);
        Root = new SceneObject(Host.Engine, "Robber");
        Body = new SceneObject(Host.Engine, "Body", Root.Transform);
        Spark = new SceneObject(Host.Engine, "Spark", Body.Transform);
        Spark.SetActive(false);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = Controller();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public SceneObject Body { get; }

    public SceneObject Spark { get; }

    public Animator Animator { get; }

    public string State => Animator.GetCurrentStateInfo().Name;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    public static AnimatorController Controller() => new()
    {
        Name = "Robber",
        Parameters = [new("run"), new("hit", AnimatorParameterType.Trigger), new("jump", AnimatorParameterType.Trigger)],
        States =
        [
            new("Idle", new AnimationClip { Name = "Idle", Duration = 1f, Loop = true, Tracks = [new("Body", TrackProperty.LocalPosition, new AnimationKey(0, Vector3.Zero))] }),
            new("Run", new AnimationClip
            {
                Name = "Run", Duration = 1f, Loop = true,
                Tracks = [new("Body", TrackProperty.LocalPosition, new AnimationKey(0, Vector3.Zero), new AnimationKey(1, Vector3.UnitX))],
            }),
            new("Hit", new AnimationClip
            {
                Name = "Hit", Duration = 0.5f,
                Tracks =
                [
                    new("Body/Spark", TrackProperty.Active, new AnimationKey(0, true)),
                    new("Body", TrackProperty.LocalScale, new AnimationKey(0, Vector3.One), new AnimationKey(0.5f, new Vector3(2))),
                ],
            }),
            new("Show", new AnimationClip
            {
                Name = "Show", Duration = 2f,
                Tracks = [new("Body", TrackProperty.LocalPosition, new AnimationKey(0, Vector3.Zero), new AnimationKey(2, new Vector3(0, 4, 0)))],
            }),
            new("Jump", null),
        ],
        Transitions =
        [
            new("Idle", "Run", new AnimatorCondition("run")),
            new("Run", "Idle", new AnimatorCondition("run", AnimatorConditionMode.IfNot)),
            new("Run", "Jump", new AnimatorCondition("jump")),
            new(AnimatorTransition.AnyState, "Hit", new AnimatorCondition("hit")),
            new("Hit", "Idle") { HasExitTime = true, ExitTime = 1f },
        ],
    };
}
