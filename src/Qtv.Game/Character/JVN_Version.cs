namespace Qtv.Game.Character;

/// <summary>The character package's version.</summary>
public static class JVN_Version
{
    public const string version = "V1.86";
}
