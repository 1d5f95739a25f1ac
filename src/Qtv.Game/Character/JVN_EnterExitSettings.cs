using Qtv.Engine.Assets;
using Qtv.Engine.Diagnostics;

namespace Qtv.Game.Character;

/// <summary>The character package's switches, a read-only asset loaded by the resource name "JVN_EnterExitSettings".</summary>
public sealed class JVN_EnterExitSettings
{
    public const string ResourceName = "JVN_EnterExitSettings";

    /// <summary>Cursor lock taken on entering a vehicle: true locked, false free.</summary>
    public bool lockCursorOnEnter = false;
    /// <summary>Cursor lock taken on leaving; also lets a click lock it again while on foot.</summary>
    public bool lockCursorOnExit = true;
    /// <summary>On leaving the engine is left running (true) or stopped (false).</summary>
    public bool keepEnginesAlive = true;
    /// <summary>km/h; leaving is refused above it; 0 or less means no limit.</summary>
    public float enterExitSpeedLimit = 20f;
    /// <summary>Touch controls: the character canvas shows and the cursor is left alone.</summary>
    public bool mobileController = false;

    static JVN_EnterExitSettings? instance;
    static int loadedAtVersion = -1, reportedAtVersion = -1;
    static readonly JVN_EnterExitSettings Defaults = new();

    /// <summary>The asset, loaded on first use and kept until the asset store changes; none when it is missing.</summary>
    public static JVN_EnterExitSettings? Instance
    {
        get
        {
            int version = AssetStore.Version;
            if (instance == null || loadedAtVersion != version)
            {
                instance = AssetStore.Load<JVN_EnterExitSettings>(ResourceName);
                loadedAtVersion = version;
            }
            return instance;
        }
    }

    /// <summary>The asset, or (reported once per asset-store change) the defaults, so a missing asset stops nothing.</summary>
    internal static JVN_EnterExitSettings Current
    {
        get
        {
            var s = Instance;
            if (s != null) return s;
            if (reportedAtVersion != AssetStore.Version)
            {
                reportedAtVersion = AssetStore.Version;
                Log.Error($"JVN_EnterExitSettings: Settings asset \"{ResourceName}\" is missing; the character package runs on its defaults.");
            }
            return Defaults;
        }
    }
}
