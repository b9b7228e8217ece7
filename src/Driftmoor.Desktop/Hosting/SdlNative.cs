using System.Runtime.InteropServices;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// The two calls into the SDL library under MonoGame's desktop window that MonoGame does not offer:
/// a minimum window size, and a watch on mouse-button events so that a click shorter than a frame
/// is still seen. Either may be missing on a platform; the callers then fall back to what they have.
/// </summary>
internal static class SdlNative
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static readonly string[] Names = ["SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll"];
    private static IntPtr library;
    private static bool searched;

    // Kept referenced for as long as SDL may call it.
    private static EventFilter? watch;
    private static Action<bool, int, int>? onButton;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetMinimumSize(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>Stops the window from being made smaller than the given size; false if SDL cannot be reached.</summary>
    public static bool TrySetMinimumSize(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero || Export<SetMinimumSize>("SDL_SetWindowMinimumSize") is not { } call)
        {
            return false;
        }

        call(window, width, height);
        return true;
    }

    /// <summary>
    /// Reports every left-button press (true) and release (false) with the window position as SDL
    /// takes it from the system, on the thread that pumps the window's events; false if SDL cannot
    /// be reached. One watch per process: a second call replaces the receiver.
    /// </summary>
    public static bool TryWatchLeftButton(Action<bool, int, int> receiver)
    {
        onButton = receiver;
        if (watch is not null)
        {
            return true;
        }

        if (Export<AddEventWatch>("SDL_AddEventWatch") is not { } add)
        {
            return false;
        }

        watch = OnEvent;
        add(watch, IntPtr.Zero);
        return true;
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
        // clicks, padding (1 byte each), x, y (4 bytes each).
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            onButton?.Invoke(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        }

        return 1;
    }

    private static T? Export<T>(string name)
        where T : Delegate
    {
        if (!searched)
        {
            searched = true;
            var near = typeof(Microsoft.Xna.Framework.Game).Assembly;
            foreach (var candidate in Names)
            {
                if (NativeLibrary.TryLoad(candidate, near, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out library))
                {
                    break;
                }
            }
        }

        return library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
    }
}
