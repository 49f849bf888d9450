using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Modules.Utils;

/// <summary>Destroys its scene object <see cref="LifeTime"/> seconds of game time after the object was created.</summary>
public sealed class DestroyInTime : Component
{
    public float LifeTime = 1f;

    protected override void Awake() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        // A time that is not a number (or below 0) waits not at all, as for a destroy tag.
        yield return new WaitForSeconds(LifeTime);
        SceneObject.Destroy();
    }
}
