using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Whether something listens on a Linux local (Unix domain) socket: one connect through the C library, closed at
/// once, nothing sent. A name starting with NUL is in the abstract namespace.
/// </summary>
internal static unsafe partial class LocalSocket
{
    private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;
    private const int PathCapacity = 108; // sockaddr_un's sun_path

    /// <summary>Whether the kernel lists a socket listening at <paramref name="path"/> (or at its abstract twin), without connecting.</summary>
    public static bool Listed(string path)
    {
        try { return ListedIn(File.ReadAllText("/proc/net/unix"), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Reads a <c>/proc/net/unix</c> table: each line "Num RefCount Protocol Flags Type St Inode [Path]"; a listening
    /// socket has the accept-connections flag (0x10000) and the unconnected state (01). Another network namespace's
    /// sockets are not in it: a missing entry means only "not known here".
    /// </summary>
    internal static bool ListedIn(string table, string path)
    {
        foreach (var line in table.Split('\n'))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 8 || (f[7] != path && f[7] != "@" + path)) continue;
            if (int.TryParse(f[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int flags) && (flags & 0x10000) != 0 && f[5] == "01") return true;
        }
        return false;
    }

    public static bool Accepts(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        bool isAbstract = bytes.Length > 0 && bytes[0] == 0;
        // A path ends with a NUL inside sun_path; an abstract name is exactly its bytes.
        if (bytes.Length == 0 || bytes.Length + (isAbstract ? 0 : 1) > PathCapacity) return false;
        var address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = AfUnix;
        bytes.CopyTo(new Span<byte>(address + 2, PathCapacity));
        int length = 2 + bytes.Length + (isAbstract ? 0 : 1);
        int fd = socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0) return false;
        try { return connect(fd, address, length) == 0; }
        finally { close(fd); }
    }

    [LibraryImport("libc")]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc")]
    private static partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
