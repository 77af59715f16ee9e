using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Logging;
using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>Sends Raylib's own trace lines to the engine log, warnings and above only.</summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Formatting the native va_list needs the C library; elsewhere Raylib prints its own lines.
        if (OperatingSystem.IsLinux())
            Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
                return;
            var buffer = stackalloc sbyte[BufferSize];
            var written = vsnprintf(buffer, BufferSize, format, args);
            var text = written >= 0 ? new string(buffer) : new string(format);
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "[Raylib] " + text);
        }
        catch (Exception)
        {
            // Never let an exception unwind into native code.
        }
    }

    [DllImport("libc.so.6", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(sbyte* buffer, nuint size, sbyte* format, sbyte* args);
}
