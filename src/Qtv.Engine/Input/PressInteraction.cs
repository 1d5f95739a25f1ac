namespace Qtv.Engine.Input;

/// <summary>The "Press" interaction: a press is an actuation of at least the press point.</summary>
public sealed record PressInteraction(float PressPoint, PressBehavior Behavior)
{
    public const float DefaultPressPoint = 0.5f;

    /// <summary>Release happens below this fraction of the press point, so a value hovering at the point does not chatter.</summary>
    public const float ReleaseFraction = 0.75f;

    public static readonly PressInteraction Default = new(DefaultPressPoint, PressBehavior.PressOnly);

    internal static PressInteraction? Parse(string? text, string where)
    {
        PressInteraction? press = null;
        foreach (var e in NamedParameters.ParseList(text, $"{where}: interactions"))
        {
            string what = $"{where}: interaction";
            if (e.Name != "Press") throw new InputDescriptionException($"{where}: unknown interaction \"{e.Name}\".");
            e.OnlyKeys(what, "pressPoint", "behavior");
            float point = e.Float("pressPoint", DefaultPressPoint, what);
            int behavior = (int)e.Float("behavior", 0f, what);
            if (point <= 0f) throw new InputDescriptionException($"{where}: interaction \"Press\" needs a press point above 0.");
            if (behavior is < 0 or > 2) throw new InputDescriptionException($"{where}: interaction \"Press\" has no behavior {behavior}.");
            press = new PressInteraction(point, (PressBehavior)behavior);
        }
        return press;
    }
}
