/*
 * Passes text to and from the desktop through three SDL functions, which Load looks up by name on
 * first use and the Lazy keeps as delegates. When Load gives null, GetText and SetText work on the
 * local string alone. Text crosses as UTF-8 in unmanaged memory, and each buffer goes back to the
 * allocator it came from: SDL_free for text SDL returned, FreeCoTaskMem for text handed in.
 */
using System.Runtime.InteropServices;

namespace Driftmoor.Desktop.Platform;

/// <summary>
/// The system clipboard through the SDL library that the window already runs on. Without it (a
/// test host, an unusual platform) the clipboard is one kept in the game, so copy and paste still
/// work inside the game.
/// </summary>
public static class Clipboard
{
    private static readonly Lazy<Native?> Sdl = new(Load);
    /// <summary>
    /// SetText writes it in both cases, but GetText reads it only when SDL was not found.
    /// </summary>
    private static string local = string.Empty;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetTextFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetTextFn(IntPtr utf8);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFn(IntPtr memory);

    public static string GetText()
    {
        if (Sdl.Value is not { } sdl)
        {
            return local;
        }

        var pointer = sdl.Get();
        // A null pointer becomes empty text, not the local copy.
        if (pointer == IntPtr.Zero)
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(pointer) ?? string.Empty;
        }
        finally
        {
            // The managed string is a copy, so SDL's buffer can go as soon as it is made, or when
            // the conversion throws.
            sdl.Free(pointer);
        }
    }

    public static void SetText(string text)
    {
        local = text ?? string.Empty;
        if (Sdl.Value is not { } sdl)
        {
            return;
        }

        var utf8 = Marshal.StringToCoTaskMemUTF8(local);
        try
        {
            sdl.Set(utf8);
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    private static Native? Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            // A library counts only if it has all three functions; otherwise the next name is
            // tried.
            if (NativeLibrary.TryLoad(name, typeof(Clipboard).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GetClipboardText", out var get)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var set)
                && NativeLibrary.TryGetExport(library, "SDL_free", out var free))
            {
                return new Native(
                    Marshal.GetDelegateForFunctionPointer<GetTextFn>(get),
                    Marshal.GetDelegateForFunctionPointer<SetTextFn>(set),
                    Marshal.GetDelegateForFunctionPointer<FreeFn>(free));
            }
        }

        return null;
    }

    private sealed record Native(GetTextFn Get, SetTextFn Set, FreeFn Free);
}
