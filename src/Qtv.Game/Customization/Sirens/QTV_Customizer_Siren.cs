
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

/// <summary>One siren the vehicle can wear; its object is shown or hidden by the siren manager.</summary>
public class QTV_Customizer_Siren : QTV_Core
{
}
