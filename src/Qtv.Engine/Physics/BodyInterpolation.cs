namespace Qtv.Engine.Physics;

/// <summary>How the rendered pose of a body is smoothed between physics steps.</summary>
public enum BodyInterpolation
{
    None,
    /// <summary>Blends from the previous physics pose to the latest one (one step behind, always smooth).</summary>
    Interpolate,
    /// <summary>Predicts forward from the latest pose by the body's velocity.</summary>
    Extrapolate,
}
