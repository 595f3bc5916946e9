using BenchmarkDotNet.Running;
using Zumbrick.Bench;

// "probe" (the default) prints the steady-frame allocation and cost; anything else goes to BenchmarkDotNet.
if (args.Length == 0 || args[0] == "probe") return FrameProbe.Run();
// "first-frame BEFORE AFTER [RUNS]": process start to first drawn frame of two desktop builds.
if (args[0] == "first-frame" && args.Length >= 3)
    return FirstFrameProbe.Run(Path.GetFullPath(args[1]), Path.GetFullPath(args[2]), args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 10);
// "analytics": the cost of queueing, building and flushing analytics events.
// "allocations [FRAMES]": self-play with the allocated bytes counted by type.
if (args[0] == "allocations") return AllocationProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : FrameProbe.LongFrames);
if (args[0] == "analytics") return AnalyticsProbe.Run();
// "window [--seconds S] [--runs R] [--launches L]": the real window beside a bare Raylib-cs program.
if (args[0] == "window") return WindowBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameProbe).Assembly).Run(args);
return 0;
