using Engine.Input;
using Varnok.Desktop.Tests.PlayTests;

namespace Varnok.Desktop.Tests.Controls;

internal static class Keyboard
{
    /// <summary>Presses and lets go of a key as a player does, and gives a tap that the key makes the frames it takes.</summary>
    public static void Press(this PlaySession session, Key key)
    {
        session.Host.Input.HoldKey(key);
        session.Host.Step();
        session.Host.Input.ReleaseKey(key);
        session.Host.Step(3);
    }
}
