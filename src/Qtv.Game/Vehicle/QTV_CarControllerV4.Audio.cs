namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>At creation: the engine layers and the other sound sources under "All Audio Sources".</summary>
    void CreateAudios()
    {
    }

    /// <summary>Second in the frame: engine pitch and volume, wind, brake, reversing and boost sounds.</summary>
    void Audio()
    {
    }

    /// <summary>The one-shot starter sound at the engine, played when a start begins.</summary>
    void PlayEngineStartSound()
    {
    }
}
