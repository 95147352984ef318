namespace Orvane.Window.Tests;

/// <summary>A folder of its own for one test, removed afterwards unless a failure keeps it.</summary>
internal sealed class TempFolder : IDisposable
{
    private bool _keep;

    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvane-window-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Leaves the folder (the game's data and log) for whoever looks into a failure.</summary>
    public void Keep() => _keep = true;

    public void Dispose()
    {
        if (_keep)
            return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
