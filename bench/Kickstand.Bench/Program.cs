using Kickstand.Bench;

// Benchmarks: one line each, "NAME median_us=… p99_us=… alloc_bytes=…", then "benchmarks: N".
//   --quick   shorter loops (well under a minute in all)
//   WORD...   run only the groups whose name contains one of the words
// A new group is one file with a static Run(bool quick), added to this table.
// Groups that start the game in a window run only when named (`window`; needs a display).
string[] onlyWhenNamed = ["window"];
(string name, Action<bool> run)[] groups =
[
    ("engine", EngineBenchmarks.Run),
    ("physics", PhysicsBenchmarks.Run),
    ("ui", UIBenchmarks.Run),
    ("animation", AnimationBenchmarks.Run),
    ("gameplay", GameplayBenchmarks.Run),
    ("setpieces", SetPieceBenchmarks.Run),
    ("levels", LevelBenchmarks.Run),
    ("beach", BeachBenchmarks.Run),
    ("jungle", JungleBenchmarks.Run),
    ("shadow", ShadowBenchmarks.Run),
    ("steady", SteadyBenchmarks.Run),
    ("window", WindowBenchmarks.Run),
];

bool quick = args.Contains("--quick");
var only = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
foreach (var (name, run) in groups)
{
    if (only.Length > 0 && !only.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase))) continue;
    if (only.Length == 0 && onlyWhenNamed.Contains(name)) continue;
    run(quick);
}
Console.WriteLine($"benchmarks: {Harness.Count}");
