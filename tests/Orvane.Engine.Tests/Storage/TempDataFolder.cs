using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

/// <summary>A fresh persistent folder for one test; the preferences store starts from it and both are forgotten afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("orvane-test-").FullName;
        DataPaths.SetPersistent(Path);
        Preferences.Reset();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Preferences.Reset();
        DataPaths.Reset();
        Directory.Delete(Path, recursive: true);
    }
}
