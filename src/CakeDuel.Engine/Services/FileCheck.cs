namespace CakeDuel.Engine;

/// <summary>Looks at a file before it is opened for reading, so that a huge file is not read whole and a pipe or a
/// device (where opening or reading can wait forever) is not opened at all.</summary>
public static class FileCheck
{
    /// <summary>Null when <paramref name="path"/> is a file of 1 to <paramref name="maxBytes"/> bytes, else why not
    /// (a few words). Opens nothing. Pipes and devices report no length, so they are refused with empty files.</summary>
    public static string? WhyNotReadable(string path, long maxBytes)
    {
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or UnauthorizedAccessException)
        {
            return "not a usable file name";
        }
        if (!info.Exists) return Directory.Exists(path) ? "a folder, not a file" : "missing";
        long length;
        try { length = info.Length; }
        catch (IOException) { return "not a regular file"; }
        if (length == 0) return "empty, or not a regular file";
        if (length > maxBytes) return "larger than " + Size(maxBytes);
        return null;
    }

    private static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20) + " MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? (bytes >> 10) + " KB"
        : bytes + " bytes";
}
