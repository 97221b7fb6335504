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
        // A link's own entry tells nothing of what it points at (its length is that of the name it holds): look at
        // the file at the end of the chain.
        try
        {
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        }
        catch (IOException) { return "a link that leads nowhere"; }
        catch (UnauthorizedAccessException) { return "a link that cannot be followed"; }
        if (!info.Exists) return Directory.Exists(info.FullName) ? "a folder, not a file" : "missing";
        long length;
        try { length = info.Length; }
        catch (IOException) { return "not a regular file"; }
        if (length == 0) return "empty, or not a regular file";
        if (length > maxBytes) return "larger than " + Size(maxBytes);
        return null;
    }

    /// <summary>The text of <paramref name="path"/> (its byte order mark, if any, names the encoding; UTF-8 otherwise),
    /// or null when it holds more than <paramref name="maxChars"/> characters. Read as a stream, so a pipe may be
    /// given (it is read to its end) and an endless device is stopped at the limit instead of filling the memory.</summary>
    public static string? ReadTextAtMost(string path, int maxChars)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new System.Text.StringBuilder();
        var block = new char[1 << 14];
        int n;
        while ((n = reader.Read(block, 0, block.Length)) > 0)
        {
            if (text.Length + n > maxChars) return null;
            text.Append(block, 0, n);
        }
        return text.ToString();
    }

    private static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20) + " MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? (bytes >> 10) + " KB"
        : bytes + " bytes";
}
