using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// On Linux the sound library prints a few dozen lines to stderr while the audio device is probed on a machine
/// without a sound card. This hands it a handler that drops them for the length of the probe, when the library
/// is there at all.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly nint _setHandler = FindSetHandler();

    /// <summary>Runs <paramref name="probe"/> with the library's error printing turned off.</summary>
    public static void Muted(Action probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        if (_setHandler == 0)
        {
            probe();
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, int>)_setHandler;
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        try
        {
            probe();
        }
        finally
        {
            // Null puts the library's own printer back.
            set(0);
        }
    }

    // The library's handler is variadic; with the C calling convention a callee may ignore the extra arguments.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    private static nint FindSetHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return 0;
        }
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export) ? export : 0;
    }
}
