using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Desktop;

/// <summary>
/// Mouse button presses and releases read from the X server as they happen, on a connection of our own: the
/// window library keeps only the state at the end of each frame, so a click shorter than a frame would be lost.
/// Raw button events go to every client that asks, so this does not take them from the window. Without an X
/// server (another system, Wayland alone) it reads nothing and the window's own state is all there is.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * sizeof(long);

    private nint _display;
    private readonly int _opcode;

    private X11Buttons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader on the default X display, or null when there is none or it lacks raw input events.</summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }
            int major = 2, minor = 2;
            if (!QueryInputExtension(display, out var opcode)
                || XIQueryVersion(display, ref major, ref minor) != 0 || (major * 10) + minor < 21)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XFlush(display);
            return new X11Buttons(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Quick clicks are read from the window only: {ex.Message}");
            return null;
        }
    }

    /// <summary>Hands every press and release of the left (X button 1) and right (3) buttons since the last call, in order.</summary>
    public void Drain(QuickClicks left, QuickClicks right)
    {
        if (_display == 0)
        {
            return;
        }
        var buffer = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }
            if (cookie->EvType is XiRawButtonPress or XiRawButtonRelease)
            {
                var raw = (XIRawEventHead*)cookie->Data;
                var down = cookie->EvType == XiRawButtonPress;
                if (raw->Detail == 1)
                {
                    left.Event(down);
                }
                else if (raw->Detail == 3)
                {
                    right.Event(down);
                }
            }
            XFreeEventData(_display, cookie);
        }
    }

    private static bool QueryInputExtension(nint display, out int opcode)
    {
        var name = "XInputExtension\0"u8;
        fixed (byte* p = name)
        {
            return XQueryExtension(display, p, out opcode, out _, out _) != 0;
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The leading fields of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(LibX11)]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport(LibX11)]
    private static extern void XCloseDisplay(nint display);

    [DllImport(LibX11)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(LibX11)]
    private static extern void XFlush(nint display);

    [DllImport(LibX11)]
    private static extern int XPending(nint display);

    [DllImport(LibX11)]
    private static extern void XNextEvent(nint display, byte* xevent);

    [DllImport(LibX11)]
    private static extern int XQueryExtension(nint display, byte* name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
