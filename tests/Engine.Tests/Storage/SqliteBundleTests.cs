using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The SQLite native library that ships with the package loads on this machine and is new enough.</summary>
public sealed class SqliteBundleTests
{
    [Fact]
    public void BundledSqliteRunsOnThisPlatform()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
            store.SetInt("coins", 1);

        // Strict tables, which the settings table is, need SQLite 3.37.
        var version = Version.Parse((string)SettingsFile.Scalar(path, "SELECT sqlite_version()")!);
        Assert.True(version >= new Version(3, 37), $"SQLite {version} on {RuntimeInformation.RuntimeIdentifier}");
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libe_sqlite3.so")),
                "the linux-x64 SQLite library is not shipped with the build");
    }
}
