using System.Runtime.InteropServices;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The X server's own account of every mouse button press and release, in order. Raylib keeps only the
/// state a button has at each poll, so a click that goes down and up between two frames never shows there;
/// the X input extension's raw events report each edge, however short. Linux (X11) only: elsewhere, or
/// without the extension, <see cref="TryOpen"/> answers null and the window keeps to Raylib's edges.
/// </summary>
internal sealed partial class X11ButtonFeed : IDisposable
{
    private const string c_X11 = "libX11.so.6";
    private const string c_Xi = "libXi.so.6";
    private const int c_GenericEvent = 35;
    private const int c_RawButtonPress = 15;
    private const int c_RawButtonRelease = 16;
    private const int c_AllMasterDevices = 1;
    // An XEvent is a union of 24 longs; the event cookie and the raw event are read at their C offsets.
    private const int c_EventSize = 24 * 8;
    private const int c_CookieExtension = 32;
    private const int c_CookieEventType = 36;
    private const int c_CookieData = 48;
    private const int c_RawDetail = 56;

    private readonly IntPtr m_Display;
    private readonly int m_Opcode;
    private readonly IntPtr m_Event = Marshal.AllocHGlobal(c_EventSize);
    private bool m_Disposed;

    private X11ButtonFeed(IntPtr display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
    }

    /// <summary>A feed on the window's display, or null where there is none to be had.</summary>
    public static X11ButtonFeed? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonFeed(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses reported since the feed opened.</summary>
    public int PressesReported { get; private set; }

    /// <summary>Hands every edge the server reported since the last read to the window input, oldest first.</summary>
    public void Read(WindowInput input)
    {
        if (m_Disposed) return;
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            if (Marshal.ReadInt32(m_Event) != c_GenericEvent || Marshal.ReadInt32(m_Event, c_CookieExtension) != m_Opcode) continue;
            var kind = Marshal.ReadInt32(m_Event, c_CookieEventType);
            if (kind != c_RawButtonPress && kind != c_RawButtonRelease) continue;
            if (!XGetEventData(m_Display, m_Event)) continue;
            var data = Marshal.ReadIntPtr(m_Event, c_CookieData);
            var button = ButtonOf(Marshal.ReadInt32(data, c_RawDetail));
            XFreeEventData(m_Display, m_Event);
            if (button < 0) continue;
            if (kind == c_RawButtonPress) PressesReported++;
            input.ReportButton(button, kind == c_RawButtonPress);
        }
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        XCloseDisplay(m_Display);
        Marshal.FreeHGlobal(m_Event);
    }

    // X numbers the buttons left 1, middle 2, right 3 (4 to 7 are the wheel); the engine left 0, right 1, middle 2.
    private static int ButtonOf(int detail) => detail switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    private static bool SelectRawButtons(IntPtr display)
    {
        // From 2.1 on, raw events keep coming while another client holds a grab (a press on the window grabs); an
        // older server would keep the release of a press on the window to the window's own client.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        // Raw events come only to the root window, to every client that asks, whichever window is clicked.
        var mask = Marshal.AllocHGlobal(4);
        var eventMask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(mask, 0);
            SetBit(mask, c_RawButtonPress);
            SetBit(mask, c_RawButtonRelease);
            Marshal.WriteInt32(eventMask, 0, c_AllMasterDevices);
            Marshal.WriteInt32(eventMask, 4, (c_RawButtonRelease >> 3) + 1);
            Marshal.WriteIntPtr(eventMask, 8, mask);
            if (XISelectEvents(display, XDefaultRootWindow(display), eventMask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(eventMask);
            Marshal.FreeHGlobal(mask);
        }
    }

    private static void SetBit(IntPtr mask, int eventType) =>
        Marshal.WriteByte(mask, eventType >> 3, (byte)(Marshal.ReadByte(mask, eventType >> 3) | (1 << (eventType & 7))));

    [LibraryImport(c_X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(c_X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(c_X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(c_X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(c_X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(c_X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr e);

    [LibraryImport(c_X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(c_X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(c_X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(c_Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(c_Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}
