/*
 * Launches Qtv.StoreWriter.dll from the test output folder through the dotnet host; both output
 * streams are redirected, so the caller reads them and ends or awaits the process.
 */
using System.Diagnostics;

namespace Qtv.Engine.Tests.Storage;

/// <summary>Starts the store-writer helper as a real second process.</summary>
static class StoreWriterProcess
{
    public static Process Start(params string[] args)
    {
        // When this variable is unset or empty, dotnet must be on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Qtv.StoreWriter.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
