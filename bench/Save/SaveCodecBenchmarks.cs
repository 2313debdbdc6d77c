/*
 * Compares two save codecs in both directions on the same end-game data. Setup prepares the tree,
 * its mirror for the reference serializer and the bytes from each side, so a timed method does
 * only a single write or read. Categories keep saves and loads in separate groups, each with its
 * own baseline. The nested config adds a column that reports file size and record count beside the
 * timings.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;
using IronHall.Game.Tests.Core.Save;

namespace IronHall.Bench.Save;

/// <summary>
/// Save and load of an end-game tree: our codec against the runtime's reference serializer, which is the
/// baseline of each (the ratio column reads as our time over theirs).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveCodecBenchmarks
{
    private GlobalGameData _tree = null!;
    private object _mirror = null!;
    private byte[] _ours = null!;
    private byte[] _reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark project does not carry the opt-in of bench's project file.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _tree = SaveTrees.EndGame();
        // The mirror is made once here, so the cost of converting the tree is not charged to the
        // reference save.
        _mirror = ReferenceSerializer.ToMirror(_tree)!;
        _ours = NrbfSaveWriter.Write(_tree);
        _reference = ReferenceSerializer.Serialize(_mirror);
    }

    /// <summary>
    /// Each benchmark returns its result so that BenchmarkDotNet consumes it and the work can't be
    /// optimised away.
    /// </summary>
    [BenchmarkCategory("save"), Benchmark(Description = "save: ours")]
    public byte[] SaveOurs() => NrbfSaveWriter.Write(_tree);

    [BenchmarkCategory("save"), Benchmark(Description = "save: reference", Baseline = true)]
    public byte[] SaveReference() => ReferenceSerializer.Serialize(_mirror);

    [BenchmarkCategory("load"), Benchmark(Description = "load: ours")]
    public GlobalGameData LoadOurs() => NrbfSaveReader.Read(_ours);

    [BenchmarkCategory("load"), Benchmark(Description = "load: reference", Baseline = true)]
    public object LoadReference() => ReferenceSerializer.Deserialize(_reference);

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new FileSizeColumn());
    }

    /// <summary>Bytes of the file each side writes for the tree (records in the tree: see the header).</summary>
    private sealed class FileSizeColumn : IColumn
    {
        /// <summary>
        /// The column can't reach the fields filled by Setup, so it builds its own tree. Lazy does
        /// this on the first cell asked for, and later rows reuse the sizes.
        /// </summary>
        private static readonly Lazy<(int Ours, int Reference, int Records)> _sizes = new(() =>
        {
            var tree = SaveTrees.EndGame();
            return (NrbfSaveWriter.Write(tree).Length, ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(tree)!).Length,
                SaveTrees.CountRecords(tree));
        });

        public string Id => "FileSize";
        public string ColumnName => "File bytes";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Size;
        public string Legend => "Size of the save file for the end-game tree";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var name = benchmarkCase.Descriptor.WorkloadMethod.Name;
            // The method name picks the size: SaveOurs and LoadOurs match the suffix, and any
            // other name gets the reference size. A renamed or added benchmark of our codec must
            // keep the "Ours" ending.
            int bytes = name.EndsWith("Ours", StringComparison.Ordinal) ? _sizes.Value.Ours : _sizes.Value.Reference;
            return $"{bytes} ({_sizes.Value.Records} records)";
        }

        /// <summary>
        /// The style is ignored, so the cell shows plain bytes whatever size unit the summary uses.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
