using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib.Platform;

using Raylib = Raylib_cs.Raylib;

/// <summary>Sends the native library's messages to the engine log instead of stdout.</summary>
internal static unsafe class RaylibLog
{
    private static bool s_routed;

    public static void RouteToEngineLog()
    {
        if (s_routed) return;
        s_routed = true;
        // Its start-up chatter (GL extensions, paths) is noise; warnings and errors matter.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnNativeLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Log.Exception(e);
        }
    }
}
