/*
 * Reads clock 3 through libc and folds both fields into milliseconds: 2 s and 500,000 ns give
 * 2000.5.
 */
using System.Runtime.InteropServices;
namespace Qtv.Desktop.Host;
static partial class TmpCpu
{
    [StructLayout(LayoutKind.Sequential)] struct Ts { public long s, ns; }
    [LibraryImport("libc", EntryPoint = "clock_gettime")] private static partial int Get(int id, out Ts t);
    public static double Ms() { Get(3, out var t); return t.s * 1000.0 + t.ns / 1e6; }
}
