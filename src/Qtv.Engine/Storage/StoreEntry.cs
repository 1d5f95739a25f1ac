namespace Qtv.Engine.Storage;

/// <summary>What a stored value is; <see cref="Deleted"/> only marks a removal among a process's own changes.</summary>
internal enum StoreKind : byte { Int, Float, String, Deleted }

/// <summary>One stored value: an int or a float's bits in <see cref="Bits"/>, or a text.</summary>
internal readonly record struct StoreEntry(StoreKind Kind, int Bits, string? Text)
{
    public static StoreEntry Removal => new(StoreKind.Deleted, 0, null);
    public float Float => BitConverter.Int32BitsToSingle(Bits);
}
