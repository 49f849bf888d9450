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
        // A wait of NaN seconds would never end; like a destroy tag, a time that is not a number has run out.
        yield return new WaitForSeconds(float.IsNaN(LifeTime) ? 0f : LifeTime);
        SceneObject.Destroy();
    }
}
