/*
 * Maps a picture's name to a path in one folder and reads, writes or deletes the file there.
 * FileStorage picks the names and keeps the index of addresses. I/O and access errors come back as
 * failed callbacks carrying the exception's message; other exceptions reach the caller. Load and
 * Save go through FrameThread after disk work, on success and failure alike, while Delete runs
 * synchronously.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>The folder of the downloaded banner pictures: one file per picture, its bytes unchanged.</summary>
public sealed class FileContainer(string directory)
{
    public const string FileNotFound = "File not found";
    public const string EditorExtension = ".png";

    private readonly string _directory = directory;

    public string Directory => _directory;

    /// <summary>
    /// Needed before Delete: File.Delete throws when the folder is missing, and FileStorage would
    /// then keep the index entry.
    /// </summary>
    public void Initialize() => System.IO.Directory.CreateDirectory(_directory);

    /// <summary>
    /// Name "a" gives "a.png" in the editor and "a" elsewhere; Load, Save and Delete share this
    /// path, so they meet the same file.
    /// </summary>
    public string GetPath(string name) => _directory + "/" + name + (Application.IsEditor ? EditorExtension : "");

    public async Task<Callback<byte[]>> Load(string name)
    {
        var path = GetPath(name);
        if (!File.Exists(path))
            return new Callback<byte[]>(false, [], FileNotFound);
        try
        {
            var bytes = await File.ReadAllBytesAsync(path);
            await FrameThread.Switch();
            return new Callback<byte[]>(true, bytes, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            await FrameThread.Switch();
            return new Callback<byte[]>(false, [], exception.Message);
        }
    }

    /// <summary>Writes the whole file (created or replaced) so that a broken write never stands under its name.</summary>
    public async Task<Callback> Save(string name, byte[] bytes)
    {
        var path = GetPath(name);
        try
        {
            await Task.Run(() =>
            {
                // Lets Save work without Initialize; an existing folder is left as it is.
                System.IO.Directory.CreateDirectory(_directory);
                AtomicFiles.Write(path, bytes, flushToDisk: false);
            });
            await FrameThread.Switch();
            return new Callback(true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            await FrameThread.Switch();
            return new Callback(false, exception.Message);
        }
    }

    /// <summary>Deletes at once; a file that is not there counts as deleted.</summary>
    public Callback Delete(string name)
    {
        try
        {
            File.Delete(GetPath(name));
            return new Callback(true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new Callback(false, exception.Message);
        }
    }
}
