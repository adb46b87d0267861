/*
 * Pins down which place DataDirectory picks for saved data: an explicit directory, then the
 * override variable, then XDG_DATA_HOME on Linux. The tests change variables of the whole process,
 * so the old values are read when the instance is created and written back in Dispose.
 */
using Kickstand.Engine;

namespace Kickstand.Tests.Prefs;

public sealed class DataDirectoryTests : IDisposable
{
    readonly TempDir dir = new();
    readonly string? savedEnv = Environment.GetEnvironmentVariable(DataDirectory.OverrideVariable);
    readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A variable that was unset was saved as null, and writing null removes it again.
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, savedEnv);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        dir.Dispose();
    }

    [Fact]
    public void ExplicitDirectoryWinsOverTheVariableAndIsCreated()
    {
        // The variable names another directory, so the result shows which of the two wins.
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, dir.File("from-env"));
        string wanted = dir.File(Path.Combine("a", "b"));

        Assert.Equal(wanted, DataDirectory.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "prefs.db"), DataDirectory.PrefsPath(wanted));
    }

    [Fact]
    public void VariableIsUsedWithoutAnExplicitDirectory()
    {
        string fromEnv = dir.File("from-env");
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, fromEnv);

        Assert.Equal(fromEnv, DataDirectory.Resolve(null));
        // An empty string counts as no directory given, the same as null.
        Assert.Equal(fromEnv, DataDirectory.Resolve(""));
        Assert.True(Directory.Exists(fromEnv));
    }

    [Fact]
    public void OnLinuxXdgDataHomeIsUsedWhenNothingElseIsSet()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The override has to be cleared, since it would win over the XDG variable.
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);

        Assert.Equal(dir.File("kickstand"), DataDirectory.Resolve(null));
        Assert.True(Directory.Exists(dir.File("kickstand")));
    }
}
