namespace Toybox.Desktop;

/// <summary>Checks, before the game starts, that a file the run will write at its end can be written at all.</summary>
static class OutputFile
{
    /// <summary>
    /// True when <paramref name="path"/> names a file that can be created or replaced: its folder is made if
    /// missing, and a file made only to try is removed again. Otherwise false with the reason.
    /// </summary>
    public static bool CanWrite(string path, out string reason)
    {
        reason = "";
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) { reason = "it is a folder"; return false; }
            var folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = "its folder takes no new files";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }
}
