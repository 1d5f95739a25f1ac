using LiteNetLib;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Networking;

/// <summary>
/// Sends the networking library's own lines to our log instead of the console, at most a few a second: junk
/// datagrams from anyone on the network make it write one per packet. Installed by every transport.
/// </summary>
public sealed class LiteNetLogger : INetLogger
{
    static readonly LiteNetLogger Instance = new();
    readonly RateLimitedLog log = new(5, 20);

    public static void Install() => NetDebug.Logger = Instance;

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text;
        try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
        catch (FormatException) { text = str; }
        var ours = level switch { NetLogLevel.Error => LogLevel.Error, NetLogLevel.Warning => LogLevel.Warning, _ => LogLevel.Info };
        log.Write(ours, "LiteNetLib: " + text);
    }
}
