namespace Qtv.Game.Vehicle;

/// <summary>One lamp of a vehicle (head, brake, reverse, indicator, park, high beam, external, interior).</summary>
public partial class QTV_Light : QTV_Core
{
}
