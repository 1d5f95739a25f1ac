using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>The on-foot player that enters and leaves vehicles.</summary>
public partial class JVN_EnterExitPlayer : Component
{
    public delegate void onJVNPlayerSpawned(JVN_EnterExitPlayer player);
    public delegate void onJVNPlayerDestroyed(JVN_EnterExitPlayer player);

    public static event onJVNPlayerSpawned? OnJVNPlayerSpawned;
    public static event onJVNPlayerDestroyed? OnJVNPlayerDestroyed;

    internal static void RaisePlayerSpawned(JVN_EnterExitPlayer player) => OnJVNPlayerSpawned?.Invoke(player);
    internal static void RaisePlayerDestroyed(JVN_EnterExitPlayer player) => OnJVNPlayerDestroyed?.Invoke(player);
}
