using Kickstand.Bench;

// Benchmarks: one line each, "NAME median_us=… p99_us=… alloc_bytes=…", then "benchmarks: N".
// --quick runs shorter loops (well under a minute in all).
bool quick = args.Contains("--quick");
EngineBenchmarks.Run(quick);
Console.WriteLine($"benchmarks: {Harness.Count}");
