using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IronHall.Engine.Logging;
using Raylib_cs;

namespace IronHall.Desktop.Hosting;

/// <summary>Routes raylib's trace log into the game's log, so one sink shows everything.</summary>
internal static unsafe class RaylibTrace
{
    private static readonly Logger _log = Log.For("Raylib");

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception)
        {
            message = new string(text);
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: _log.Error(message); break;
            // The audio host says once, in its own words, that the game runs silent.
            case TraceLogLevel.Warning when message.StartsWith("AUDIO:", StringComparison.Ordinal): _log.Debug(message); break;
            case TraceLogLevel.Warning: _log.Warning(message); break;
            case TraceLogLevel.Info: _log.Debug(message); break;
            default: _log.Debug(message); break;
        }
    }
}
