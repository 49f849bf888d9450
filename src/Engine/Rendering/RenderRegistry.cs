using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras and lights. Components join when enabled and leave
/// when disabled, so a renderer reads the lists each frame without walking the hierarchy.
/// </summary>
public sealed class RenderRegistry : EngineService
{
    private MeshRenderer[] _renderers = new MeshRenderer[64];
    private int _rendererCount;
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];

    /// <summary>Every enabled renderer, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => new(_renderers, 0, _rendererCount);

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    public ReadOnlySpan<DirectionalLight> Lights => CollectionsMarshal.AsSpan(_lights);

    /// <summary>The light the scene is lit by: the most intense enabled one (the first of equals), or null.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var light in _lights)
            {
                if (best is null || light.Intensity > best.Intensity)
                    best = light;
            }
            return best;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        if (_rendererCount == _renderers.Length)
            Array.Resize(ref _renderers, _renderers.Length * 2);
        renderer.RegistryIndex = _rendererCount;
        _renderers[_rendererCount++] = renderer;
    }

    /// <summary>Swaps the last renderer into the leaving one's slot, so leaving costs the same however many there are.</summary>
    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= _rendererCount || _renderers[index] != renderer)
            return;
        var last = _renderers[--_rendererCount];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers[_rendererCount] = null!;
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light)
    {
        if (!_lights.Contains(light))
            _lights.Add(light);
    }

    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
