using System.Text;

namespace Engine;

/// <summary>
/// Files of the stand-ins in the persistent data folder, read and written off the main thread as workers of the run's
/// <see cref="BackgroundWork"/>: a write goes through a temporary file and a rename, so a broken write leaves the old
/// file whole. Names are the stand-ins' own (letters, digits, '-', '_' and '.'), never a path from outside.
/// </summary>
public static class StandInFiles
{
    /// <summary>Whether the name is safe as one file name of a stand-in's folder.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>The stand-in's folder in the persistent data folder.</summary>
    public static string Folder(string name) => Path.Combine(Application.persistentDataPath, name);

    /// <summary>Reads the file (null when it is missing or unreadable) on a worker.</summary>
    public static Task<byte[]?> Read(string path) => Run(() =>
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {LogText.Safe(path)}: {e.Message}");
            return null;
        }
    });

    /// <summary>
    /// Runs the work on a worker of the run's <see cref="BackgroundWork"/>; the task completes before the worker ends,
    /// so a stepped host never takes a frame in which the work is over but its result not yet there.
    /// </summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var worker = EngineRuntime.Require().BackgroundWork.Begin();
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() =>
        {
            try { result.SetResult(work()); }
            catch (Exception e) { result.SetException(e); }
            finally { worker.End(); }
        });
        return result.Task;
    }

    /// <summary>Replaces the file's content (null deletes it) on a worker; the task says whether it worked.</summary>
    public static Task<bool> Write(string path, byte[]? content) => WriteAll((path, content));

    /// <summary>Replaces the files one after another on one worker, stopping at the first that fails; the task says whether all worked.</summary>
    public static Task<bool> WriteAll(params (string path, byte[]? content)[] files) => Run(() =>
    {
        foreach (var (path, content) in files)
            if (!WriteNow(path, content)) return false;
        return true;
    });

    private static bool WriteNow(string path, byte[]? content)
    {
        try
        {
            if (content is null)
            {
                if (File.Exists(path)) File.Delete(path);
                return true;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, content);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {LogText.Safe(path)}: {e.Message}");
            return false;
        }
    }

    public static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);
}
