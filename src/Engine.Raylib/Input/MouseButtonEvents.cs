using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Raylib.Input;

/// <summary>
/// The window's left-button presses and releases, each as it happened. raylib keeps only whether a button is down
/// when the frame looks, so a click whose press and release arrive between two frames (a touchpad tap, a quick
/// click) leaves no trace there. Where the window library's own button callback can be found (Linux: raylib's
/// bundled GLFW, through the library's symbol table), this records every event and passes it on to raylib;
/// elsewhere <see cref="IsAvailable"/> is false and the pointer is read as a state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Capacity = 64;

    private static readonly bool[] Events = new bool[Capacity];
    private static int _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    public static bool IsAvailable { get; private set; }

    /// <summary>Installs the recording callback on the current window; once per process, after the window opened.</summary>
    public static void TryInstall()
    {
        if (IsAvailable || !OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64))
            return;
        try
        {
            IsAvailable = Install();
            if (!IsAvailable)
                Log.Info("Clicks quicker than a frame may be missed: the window library's button events are out of reach.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Quick clicks may be missed: the window library's button events cannot be reached ({exception.Message}).");
        }
    }

    /// <summary>Moves this frame's events, oldest first (true for a press), into <paramref name="into"/>; returns how many.</summary>
    public static int Drain(Span<bool> into)
    {
        var count = Math.Min(_count, into.Length);
        Events.AsSpan(0, count).CopyTo(into);
        _count = 0;
        return count;
    }

    private static bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
            || Dl.dladdr(initWindow, out var info) == 0 || info.FileName == 0)
            return false;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path is null)
            return false;
        var symbols = ElfSymbols.Find(File.ReadAllBytes(path), ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        if (symbols.Count != 3)
            return false;
        // The table must describe the very library that is loaded: its exported InitWindow lies where the table says.
        if (info.Base + (nint)symbols["InitWindow"] != initWindow)
            return false;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(info.Base + (nint)symbols["glfwGetCurrentContext"]);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.Base + (nint)symbols["glfwSetMouseButtonCallback"]);
        var window = currentContext();
        if (window == 0)
            return false;
        var previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is 0 or 1 && _count < Capacity)
            Events[_count++] = action == 1;
        if (_raylibCallback is not null)
            _raylibCallback(window, button, action, mods);
    }

    private static class Dl
    {
        [DllImport("libc", EntryPoint = "dladdr")]
        public static extern int dladdr(nint address, out DlInfo info);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
