using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// The demo vehicle the player chose, kept between runs as one integer under "SelectedQTVVehicle": an index into
/// <see cref="QTV_DemoVehicles.vehicles"/>. A stored index that no longer names a vehicle (the list got shorter, the
/// store was edited) falls back to the first vehicle and says so, rather than leaving the player with none.
/// </summary>
public static class DemoVehicleChoice
{
    public const string Key = "SelectedQTVVehicle";

    /// <summary>The stored index, 0 when the key is missing.</summary>
    public static int Stored => QTV_PlayerPrefsX.Store.GetInt(Key, 0);

    public static void Store(int index) => QTV_PlayerPrefsX.Store.SetInt(Key, index);

    /// <summary>The demo vehicle templates, or none (logged for <paramref name="who"/>) while the asset is missing or empty.</summary>
    public static QTV_CarControllerV4[]? Templates(string who)
    {
        var vehicles = QTV_DemoVehicles.Instance?.vehicles;
        if (vehicles is { Length: > 0 }) return vehicles;
        Log.Error($"{who}: Settings asset \"QTV Assets/QTV_DemoVehicles\" is missing or lists no vehicles.");
        return null;
    }

    /// <summary>The stored index if it names a template, else 0 with a log line for <paramref name="who"/>.</summary>
    public static int StoredWithin(int count, string who)
    {
        int index = Stored;
        if (index >= 0 && index < count) return index;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{who}: Stored \"{Key}\" {index} is not one of the {count} demo vehicles; vehicle 0 is used."));
        return 0;
    }

    /// <summary>The template at <paramref name="index"/>, or none (logged) when the index is outside the list.</summary>
    public static QTV_CarControllerV4? TemplateAt(int index, string who)
    {
        var vehicles = Templates(who);
        if (vehicles == null) return null;
        if (index >= 0 && index < vehicles.Length && vehicles[index] is { } template) return template;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{who}: Demo vehicle {index} does not exist (there are {vehicles.Length}); nothing was spawned."));
        return null;
    }
}
