/*
 * Severity of a log line, from which Log.Write picks the console prefix.
 */
namespace Qtv.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
