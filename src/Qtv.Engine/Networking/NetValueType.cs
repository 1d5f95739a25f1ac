namespace Qtv.Engine.Networking;

/// <summary>The kinds of value a stream update or a remote call may carry; each value on the wire starts with one of these.</summary>
public enum NetValueType : byte
{
    Float = 1,
    Int = 2,
    Bool = 3,
    Vector3 = 4,
    Quaternion = 5,
    String = 6,
}
