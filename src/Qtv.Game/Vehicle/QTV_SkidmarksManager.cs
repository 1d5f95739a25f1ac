namespace Qtv.Game.Vehicle;

/// <summary>The scene-wide skidmark manager with one strip renderer per ground kind.</summary>
public sealed partial class QTV_SkidmarksManager : QTV_Singleton<QTV_SkidmarksManager>
{
}
