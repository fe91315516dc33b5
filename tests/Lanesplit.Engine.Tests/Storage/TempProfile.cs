namespace Lanesplit.Engine.Tests.Storage;

/// <summary>A fresh profile folder that is removed afterwards.</summary>
internal sealed class TempProfile : IDisposable
{
    public TempProfile()
    {
        Directory = Path.Combine(Path.GetTempPath(), "lanesplit-test-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }
    public string File(string name) => Path.Combine(Directory, name);
    public string[] Files() => System.IO.Directory.GetFiles(Directory).Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Tests that read what the engine logs take the log sink for themselves.</summary>
[CollectionDefinition("LogSink", DisableParallelization = true)]
public sealed class LogSinkCollection;
