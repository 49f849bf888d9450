/*
 * Builds a fresh in-memory animator controller on each call, so that a test can drive state
 * changes without loading an asset. The controller starts in the idle state, and the trigger leads
 * to the tapped state from whichever state is playing. The names are constants so that tests
 * compare against the same strings the controller is built from.
 */
using System.Numerics;
using Engine.Animation;

namespace Modules.Tests.Helpers;

/// <summary>Small animator controllers: an idle state, a one-second "Wave" state, and a "Tap" trigger that leads to "Tapped".</summary>
internal static class Animators
{
    public const string Idle = "Idle";
    public const string Wave = "Wave";
    public const string Tapped = "Tapped";
    public const string TapTrigger = "Tap";

    public static AnimatorController Controller() => new()
    {
        Parameters = [new AnimatorParameter(TapTrigger, AnimatorParameterType.Trigger)],
        States =
        [
            new AnimatorState(Idle, null),
            new AnimatorState(Wave, new AnimationClip
            {
                Name = Wave,
                Duration = 1f,
                Tracks = [new AnimationTrack("", TrackProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.UnitY))],
            }),
            new AnimatorState(Tapped, null),
        ],
        Transitions = [new AnimatorTransition(AnimatorTransition.AnyState, Tapped, new AnimatorCondition(TapTrigger))],
        DefaultState = Idle,
    };
}
