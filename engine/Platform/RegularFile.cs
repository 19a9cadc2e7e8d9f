using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// Tells a regular file from a device, pipe or socket before anything opens it: opening a pipe
/// waits for a writer for ever, and a device such as /dev/zero never ends.
/// </summary>
public static class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint WantType = 1;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;
    private const ushort Folder = 0x4000;

    /// <summary>Null when <paramref name="path"/> (its final target, for a link) is a regular file; else what it is instead.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "is a folder, not a file";
        }

        if (!File.Exists(path))
        {
            return "does not exist";
        }

        if (OperatingSystem.IsWindows())
        {
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "is a device, not a regular file" : null;
        }

        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the reader's size limit still stops an endless device.
            return null;
        }

        // The extended status call has one layout on every Linux architecture; the mode is at byte 28.
        var status = new byte[256];
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        if (StatusOf(CurrentFolder, name, 0, WantType, status) != 0)
        {
            return "cannot be examined: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        }

        return (BitConverter.ToUInt16(status, 28) & TypeMask) switch
        {
            Regular => null,
            Folder => "is a folder, not a file",
            _ => "is a device, pipe or socket, not a regular file",
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatusOf(int folder, byte[] path, int flags, uint mask, [Out] byte[] status);
}
