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
