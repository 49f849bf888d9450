using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Input;

/// <summary>The window's input: the left mouse button or the first touch is the primary pointer; keys through <see cref="KeyMap"/>.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public void Poll(InputState input)
    {
        input.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var touching = Raylib_cs.Raylib.GetTouchPointCount() > 0;
        var mouseDown = (bool)Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = touching ? Raylib_cs.Raylib.GetTouchPosition(0) : Raylib_cs.Raylib.GetMousePosition();
        // A click faster than a frame is down and up again by the time we look; it still counts as a tap.
        var quickClick = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) && !mouseDown;
        input.SetPointer(position, mouseDown || touching, quickClick);
        foreach (var key in Keys)
        {
            var raylibKey = KeyMap.ToRaylib(key);
            if (raylibKey != KeyboardKey.Null)
                input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }
    }
}
