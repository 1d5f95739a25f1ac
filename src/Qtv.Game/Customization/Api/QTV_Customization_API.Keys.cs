/*
 * Fixes the text of the keys under which vehicle tuning is kept, so that SaveStats and LoadStats
 * agree on them. Both put the vehicle's name in front of a suffix, which makes these strings part
 * of the saved data. If one is changed, values saved under the old text are no longer found, and
 * loading goes on with what the vehicle already has. Vehicles that share a name share their keys
 * too.
 */
namespace Qtv.Game.Customization;

public static partial class QTV_Customization_API
{
    /// <summary>
    /// The tuning keys: each is the vehicle object's name followed directly by one of these suffixes (four of
    /// them without an underscore), in the order the values are saved.
    /// </summary>
    public static class Keys
    {
        /// <summary>
        /// A vehicle named Sedan keeps this value under Sedan_FrontCamber. It is saved from the
        /// front-left wheel, and loading gives it to both front wheels.
        /// </summary>
        public const string FrontCamber = "_FrontCamber";
        public const string RearCamber = "_RearCamber";
        public const string FrontSuspensionsDistance = "_FrontSuspensionsDistance";
        public const string RearSuspensionsDistance = "_RearSuspensionsDistance";
        public const string FrontSuspensionsSpring = "_FrontSuspensionsSpring";
        public const string RearSuspensionsSpring = "_RearSuspensionsSpring";
        public const string FrontSuspensionsDamper = "_FrontSuspensionsDamper";
        public const string RearSuspensionsDamper = "_RearSuspensionsDamper";
        public const string MaximumSpeed = "_MaximumSpeed";
        public const string MaximumBrake = "_MaximumBrake";
        public const string MaximumTorque = "_MaximumTorque";
        public const string DrivetrainMode = "_DrivetrainMode";
        public const string GearShiftingThreshold = "_GearShiftingThreshold";
        public const string ClutchingThreshold = "_ClutchingThreshold";
        public const string CounterSteering = "_CounterSteering";
        public const string HeadlightsColor = "_HeadlightsColor";
        public const string WheelsSmokeColor = "_WheelsSmokeColor";
        public const string ABS = "_ABS";
        public const string ESP = "_ESP";
        public const string TCS = "_TCS";
        public const string SH = "_SH";
        /// <summary>
        /// There is no underscore from here on, so the same vehicle gives SedanNOS. Adding one for
        /// uniformity would leave settings that are already saved unread.
        /// </summary>
        public const string NOS = "NOS";
        public const string Turbo = "Turbo";
        public const string ExhaustFlame = "ExhaustFlame";
        public const string RevLimiter = "RevLimiter";

        /// <summary>All 25 suffixes in saving order.</summary>
        public static readonly string[] All =
        [
            FrontCamber, RearCamber, FrontSuspensionsDistance, RearSuspensionsDistance, FrontSuspensionsSpring,
            RearSuspensionsSpring, FrontSuspensionsDamper, RearSuspensionsDamper, MaximumSpeed, MaximumBrake,
            MaximumTorque, DrivetrainMode, GearShiftingThreshold, ClutchingThreshold, CounterSteering, HeadlightsColor,
            WheelsSmokeColor, ABS, ESP, TCS, SH, NOS, Turbo, ExhaustFlame, RevLimiter,
        ];
    }
}
