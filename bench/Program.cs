using BenchmarkDotNet.Running;
using IronHall.Bench.Window;

if (args.Length > 0 && args[0] == IdleWindow.Command) return IdleWindow.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
