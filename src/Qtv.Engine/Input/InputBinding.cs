namespace Qtv.Engine.Input;

/// <summary>
/// One binding entry as written in the description. A composite entry ("1DAxis", "2DVector") is followed by its
/// part entries; a part's <see cref="Name"/> is its role ("negative", "up").
/// </summary>
public sealed record InputBinding
{
    public string Name { get; init; } = "";
    public string Id { get; init; } = "";
    public string Path { get; init; } = "";
    public string Groups { get; init; } = "";
    public string Action { get; init; } = "";
    public string Processors { get; init; } = "";
    public string Interactions { get; init; } = "";
    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    /// <summary>Whether the binding belongs to a group (the groups are separated by ';').</summary>
    public bool InGroup(string group)
    {
        foreach (var g in Groups.Split(';'))
            if (g.Trim().Equals(group, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>As a search mask: every field that is set here must match the other binding.</summary>
    public bool MatchesMask(InputBinding other) =>
        (Name.Length == 0 || Name == other.Name) &&
        (Id.Length == 0 || Id == other.Id) &&
        (Path.Length == 0 || Path == other.Path) &&
        (Action.Length == 0 || Action == other.Action) &&
        (Groups.Length == 0 || GroupsOverlap(other));

    bool GroupsOverlap(InputBinding other)
    {
        foreach (var g in Groups.Split(';'))
            if (g.Length > 0 && other.InGroup(g)) return true;
        return false;
    }

    /// <summary>A mask that selects the bindings of one group (a control scheme's binding group).</summary>
    public static InputBinding MaskByGroup(string group) => new() { Groups = group };
}
