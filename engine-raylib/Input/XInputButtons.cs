using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib.Input;

/// <summary>
/// Mouse button presses and releases on X11, in order, read from the X Input 2 extension.
/// </summary>
/// <remarks>
/// The window library only reports whether a button is down when it is polled, once a frame, so a
/// press and release that both arrive between two polls (a touchpad tap, a quick mouse, a
/// synthetic click) leave no trace; and its own callbacks are not exported from the native library.
/// X Input 2 raw button events are the same presses, one event each, on a connection of our own:
/// raw events are the only button events another client may still select once the window library
/// holds its window's button events, and they are selected on the root window, so they report
/// every device of the display whichever window is under the pointer. The backend keeps only the
/// presses made while the pointer is over its window, and the releases of buttons it saw pressed.
/// </remarks>
internal sealed unsafe class XInputButtons
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _map = new byte[16];
    private readonly int _mapped;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;

    private XInputButtons(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");

        // Raw events carry the device's own button numbers; the display's mapping (a left-handed
        // swap) turns them into the buttons the user means.
        var getMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
        fixed (byte* map = _map)
        {
            // The count of the device's buttons, which can be more than the map was given room for.
            _mapped = Math.Min(getMapping(display, map, _map.Length), _map.Length);
        }
    }

    /// <summary>
    /// Selects raw button events on the display's root window; null where the display or its
    /// server lacks X Input 2.1 (raw events reach a client without a grab only from 2.1 on).
    /// </summary>
    public static XInputButtons? TryOpen(nint display)
    {
        if (display == 0
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryLoad("libXi.so.6", out var xi)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryExtension)
            || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion)
            || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents))
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(display, n, &opcode, &firstEvent, &firstError) == 0)
            {
                return null;
            }
        }

        int major = 2, minor = 2;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            return null;
        }

        var root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (((delegate* unmanaged<nint, nint, EventMask*, int, int>)selectEvents)(display, root, &mask, 1) != 0)
        {
            return null;
        }

        var buttons = new XInputButtons(display, opcode, x11);
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return buttons;
    }

    /// <summary>
    /// Reads the events that arrived since the last read, oldest first, into <paramref name="into"/>
    /// as (button, down): 0 left, 1 right, 2 middle; wheel and extra buttons are left out. Returns
    /// how many were written; events beyond the span's length are dropped.
    /// </summary>
    public int Read(Span<(int Button, bool Down)> into)
    {
        var count = 0;
        var xevent = stackalloc byte[192];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, xevent);

            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + 32) != _opcode || _getEventData(_display, xevent) == 0)
            {
                continue;
            }

            var type = *(int*)(xevent + 36);
            var data = *(byte**)(xevent + 48);

            // XIRawEvent: detail (the device's button number) at 56.
            var button = type is XIRawButtonPress or XIRawButtonRelease && data != null ? ToButton(*(int*)(data + 56)) : -1;
            _freeEventData(_display, xevent);
            if (button >= 0 && count < into.Length)
            {
                into[count++] = (button, type == XIRawButtonPress);
            }
        }

        return count;
    }

    /// <summary>Drops what arrived while no one read (a hidden window's clicks are no one's).</summary>
    public void Discard()
    {
        _ = Read([]);
    }

    private int ToButton(int device)
    {
        var logical = device >= 1 && device <= _mapped ? _map[device - 1] : device;
        return logical switch
        {
            1 => 0,
            2 => 2,
            3 => 1,
            _ => -1,
        };
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
