namespace Qtv.Engine.Mathematics;

/// <summary>One key of a keyframed curve: a value at a time with incoming and outgoing slopes.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float Time = time;
    public float Value = value;
    public float InTangent = inTangent;
    public float OutTangent = outTangent;
}
