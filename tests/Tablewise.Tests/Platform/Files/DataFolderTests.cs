using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    private static readonly Func<string, string?> HomeOnly = Env(("HOME", "/home/pat"));

    [Fact]
    public void OverrideWinsOverEnvironmentAndPlatform()
    {
        string chosen = _dir.File("chosen");
        Func<string, string?> env = Env((DataFolder.EnvironmentVariable, _dir.File("env")), ("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/pat"));
        Assert.Equal(chosen, DataFolder.Locate(chosen, env, OsFamily.Linux));
    }

    [Fact]
    public void EnvironmentVariableWinsOverPlatform()
    {
        string fromEnv = _dir.File("env");
        Func<string, string?> env = Env((DataFolder.EnvironmentVariable, fromEnv), ("XDG_DATA_HOME", "/xdg"));
        Assert.Equal(fromEnv, DataFolder.Locate(null, env, OsFamily.Linux));
        Assert.Equal(fromEnv, DataFolder.Locate("  ", env, OsFamily.Windows)); // blank override = none
    }

    [Fact]
    public void LinuxUsesXdgDataHomeThenLocalShare()
    {
        Assert.Equal(Path.Combine("/xdg", "tablewise"), DataFolder.Locate(null, Env(("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/pat")), OsFamily.Linux));
        Assert.Equal(Path.Combine("/home/pat", ".local", "share", "tablewise"), DataFolder.Locate(null, HomeOnly, OsFamily.Linux));
        // Relative XDG values are invalid and ignored; a blank variable counts as unset.
        Assert.Equal(Path.Combine("/home/pat", ".local", "share", "tablewise"), DataFolder.Locate(null, Env(("XDG_DATA_HOME", "rel/dir"), ("HOME", "/home/pat")), OsFamily.Linux));
        Assert.Equal(Path.Combine("/home/pat", ".local", "share", "tablewise"), DataFolder.Locate(null, Env((DataFolder.EnvironmentVariable, ""), ("HOME", "/home/pat")), OsFamily.Linux));
    }

    [Fact]
    public void WindowsAndMacOSUseTheirUsualPlaces()
    {
        Assert.Equal(Path.Combine(@"C:\Users\pat\AppData\Local", "Tablewise"), DataFolder.Locate(null, Env(("LOCALAPPDATA", @"C:\Users\pat\AppData\Local")), OsFamily.Windows));
        Assert.Equal(Path.Combine("/home/pat", "Library", "Application Support", "Tablewise"), DataFolder.Locate(null, HomeOnly, OsFamily.MacOS));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        string target = _dir.File("a", "b");
        Assert.Equal(target, DataFolder.Resolve(null, Env((DataFolder.EnvironmentVariable, target)), OsFamily.Linux));
        Assert.True(Directory.Exists(target));
        Assert.Equal(_dir.File("o"), DataFolder.Resolve(_dir.File("o")));
        Assert.True(Directory.Exists(_dir.File("o")));
    }

    [Fact]
    public void RelativeOverrideBecomesAbsolute() =>
        Assert.True(Path.IsPathFullyQualified(DataFolder.Locate("some/rel", HomeOnly, OsFamily.Linux)));
}
