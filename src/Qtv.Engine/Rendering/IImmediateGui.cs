using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>A component that draws with the immediate GUI: called once per frame in the GUI pass, after the cameras.</summary>
public interface IImmediateGui
{
    void OnImmediateGui();
}
