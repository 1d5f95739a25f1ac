namespace Qtv.Game.Core;

/// <summary>The vehicle package's version text.</summary>
public static class QTV_Version
{
    public const string version = "V1.0";
}
