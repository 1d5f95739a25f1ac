namespace Qtv.Engine.Physics;

/// <summary>What a contact callback receives: the other collider and how hard the two met.</summary>
public class Contact
{
}
