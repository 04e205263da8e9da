using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Carom.Platform;

/// <summary>
/// Opens the plain files of the data folder (the window size, the analytics) as only their own files: never through a
/// symbolic link (on Linux by the system's own no-follow open, elsewhere by a check just before), never a pipe or a
/// device (a pipe would block the start for ever), and new files made exclusively under a name nobody can guess.
/// </summary>
public static class DataFolderFile
{
    const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_NOFOLLOW = 0x20000, O_CLOEXEC = 0x80000;
    const int ELOOP = 40, ENOENT = 2;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>The x64 Linux flags above; other systems take the checked open.</summary>
    static bool NoFollowOpen => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>True when <paramref name="path"/> is itself a symbolic link (whatever it points at, or nothing).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The file's text, at most <paramref name="limit"/> bytes; null when there is no file. A link, a pipe, a device or
    /// a longer file is an <see cref="IOException"/> saying which.
    /// </summary>
    public static string ReadText(string path, int limit)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        using var stream = Open(path, O_RDONLY | O_NONBLOCK, FileAccess.Read);
        if (stream == null) return null;
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file");
        if (stream.Length > limit) throw new IOException($"{path} holds {stream.Length} bytes, more than the {limit} it may");
        var bytes = new byte[limit + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read > limit) throw new IOException($"{path} holds more than the {limit} bytes it may");
        return System.Text.Encoding.UTF8.GetString(bytes, 0, read);
    }

    /// <summary>Appends text to the file (made if missing); a link or a pipe in its place is an <see cref="IOException"/>.</summary>
    public static void Append(string path, string text)
    {
        using var stream = Open(path, O_WRONLY | O_APPEND | O_CREAT | O_NONBLOCK, FileAccess.Write)
            ?? throw new IOException($"{path} could not be made");
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file");
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        stream.Write(bytes);
    }

    /// <summary>
    /// Writes a new file whole under a fresh name beside <paramref name="path"/> (made exclusively: a planted file or
    /// link there is never written through), then moves it over <paramref name="path"/>: the old file or the new one,
    /// never half of one.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var temporary = $"{path}.{Guid.NewGuid():N}.new";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    static FileStream Open(string path, int flags, FileAccess access)
    {
        if (!NoFollowOpen)
        {
            if (IsLink(path)) throw new IOException($"{path} is a symbolic link; the game does not follow links in its data folder");
            if (access == FileAccess.Read && !File.Exists(path)) return null;
            return new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.Append, access, FileShare.ReadWrite);
        }
        int fd = OpenFile(path, flags | O_NOFOLLOW | O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == ENOENT && (flags & O_CREAT) == 0) return null;
            if (error == ELOOP) throw new IOException($"{path} is a symbolic link; the game does not follow links in its data folder");
            throw new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
    }
}
