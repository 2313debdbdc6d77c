/*
 * Runs a standalone probe when the first argument is its command and returns its exit code;
 * otherwise the arguments go to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using IronHall.Bench.Window;

if (args.Length > 0 && args[0] == IdleWindow.Command) return IdleWindow.Run(args);
if (args.Length > 0 && args[0] == IronHall.Bench.Render.DrawProbe.CompareCommand) return IronHall.Bench.Render.DrawProbe.Compare(args);
if (args.Length > 0 && args[0] == IronHall.Bench.Render.DrawProbe.Command) return IronHall.Bench.Render.DrawProbe.Run(args);
if (args.Length > 0 && args[0] == IronHall.Bench.Render.MsaaProbe.Command) return IronHall.Bench.Render.MsaaProbe.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
