using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The named parameters of an animated figure: game code writes booleans and floats by name, the figure's pose
/// code reads them. A name never written reads as false or 0. Values are kept in small lists (a figure has a
/// handful of parameters), so writing every frame allocates nothing once a name exists.
/// </summary>
public sealed class AnimationController : Component
{
    readonly List<string> boolNames = new(), floatNames = new();
    readonly List<bool> bools = new();
    readonly List<float> floats = new();

    public void SetBool(string name, bool value)
    {
        if (string.IsNullOrEmpty(name)) return;
        int i = boolNames.IndexOf(name);
        if (i >= 0) bools[i] = value;
        else { boolNames.Add(name); bools.Add(value); }
    }

    public bool GetBool(string name)
    {
        int i = string.IsNullOrEmpty(name) ? -1 : boolNames.IndexOf(name);
        return i >= 0 && bools[i];
    }

    /// <summary>A value that is not a number is ignored: a pose must never turn to NaN.</summary>
    public void SetFloat(string name, float value)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(value)) return;
        int i = floatNames.IndexOf(name);
        if (i >= 0) floats[i] = value;
        else { floatNames.Add(name); floats.Add(value); }
    }

    public float GetFloat(string name)
    {
        int i = string.IsNullOrEmpty(name) ? -1 : floatNames.IndexOf(name);
        return i >= 0 ? floats[i] : 0f;
    }
}
