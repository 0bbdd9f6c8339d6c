/*
 * Times SaveSystem writing and reading one small player record in a temporary folder, which Setup
 * makes before the measured calls and Cleanup deletes after them.
 */
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>One progress save (compressed, written crash-safely and read back to check) and one load.</summary>
[MemoryDiagnoser]
#pragma warning disable CA1001 // The runner owns the lifetime: [GlobalCleanup] releases what [GlobalSetup] made.
public class SaveBenchmark
#pragma warning restore CA1001
{
    private BenchmarkFolder _folder = null!;
    private PlayerData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Comes first, so that the save below already goes to the temporary folder.
        _folder = new BenchmarkFolder();
        _record = new PlayerData { playerCoins = 1234, highScore = 98765 };
        _record.UpgradeLevels!["Health"] = 3;
        // Saved once here so that Load has a record to read even if Save has not run.
        SaveSystem.SavePlayerData(_record);
    }

    [Benchmark(Description = "progress save")]
    public bool Save() => SaveSystem.SavePlayerData(_record);

    [Benchmark(Description = "progress load")]
    public PlayerData Load() => SaveSystem.LoadPlayerData();

    [GlobalCleanup]
    public void Cleanup() => _folder.Dispose();
}
