using BenchmarkDotNet.Running;
using Zumbrick.Bench;

// "probe" (the default) prints the steady-frame allocation and cost; anything else goes to BenchmarkDotNet.
if (args.Length == 0 || args[0] == "probe") return FrameProbe.Run();
BenchmarkSwitcher.FromAssembly(typeof(FrameProbe).Assembly).Run(args);
return 0;
