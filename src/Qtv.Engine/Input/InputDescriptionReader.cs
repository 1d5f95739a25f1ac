/*
 * Builds an InputActionAsset from JSON text, from the top down: Read parses, ReadAsset walks the
 * maps and then the schemes, and ReadMap reads a map's actions before its bindings, because each
 * binding looks its action up. Plain and Composite turn an entry into the ResolvedBinding its
 * action reads, while the map keeps the entry as written. A text saying where the reader is grows
 * on the way down and goes into the error messages. The first problem throws, so the caller gets a
 * finished asset or none.
 */
using System.Text.Json;

namespace Qtv.Engine.Input;

/// <summary>
/// Reads an action description: { "name", "maps": [ { "name", "id", "actions": [...], "bindings": [...] } ],
/// "controlSchemes": [ { "name", "bindingGroup", "devices": [ { "devicePath", "isOptional", "isOR" } ] } ] }.
/// Every problem is reported as one <see cref="InputDescriptionException"/> naming where it is.
/// </summary>
internal static class InputDescriptionReader
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static InputActionAsset Read(string json)
    {
        // Checked apart from the parse so that null and blank text get a clear message of their
        // own.
        if (string.IsNullOrWhiteSpace(json)) throw new InputDescriptionException("Input actions: the description is empty.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new InputDescriptionException($"Input actions: the description is not valid JSON: {e.Message}"); }
        // The document can be disposed on return because the asset keeps strings and numbers taken
        // from it, not JSON elements.
        using (doc)
        {
            // An InputDescriptionException thrown further down is none of the types in the filter,
            // so it passes with its more exact message intact.
            try { return ReadAsset(doc); }
            // the document API's own complaints (text it cannot decode) are this reader's errors too
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
            {
                throw new InputDescriptionException($"Input actions: the description holds text that cannot be read: {e.Message}");
            }
        }
    }

    static InputActionAsset ReadAsset(JsonDocument doc)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InputDescriptionException("Input actions: the description is not a JSON object.");
        var name = Str(root, "name", "Input actions");
        // The fallback name also goes into the error texts, so a description without a name is
        // reported as "InputActions".
        var asset = new InputActionAsset(name.Length > 0 ? name : "InputActions");
        var where = $"Input actions \"{asset.Name}\"";
        // One set serves all maps, actions and bindings, so an id used in one map cannot return in
        // another. Case counts.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // A map joins the asset after it has been read, so the duplicate check in ReadMap compares
        // it with earlier maps and not with itself.
        foreach (var m in Array(root, "maps", where)) asset.maps.Add(ReadMap(asset, m, where, ids));
        // The schemes may be left out, but an explicit null is not an array and is refused.
        if (root.TryGetProperty("controlSchemes", out var schemes))
        {
            if (schemes.ValueKind != JsonValueKind.Array) throw new InputDescriptionException($"{where}: \"controlSchemes\" is not an array.");
            foreach (var s in schemes.EnumerateArray()) asset.schemes.Add(ReadScheme(s, where, asset));
        }
        return asset;
    }

    static InputActionMap ReadMap(InputActionAsset asset, JsonElement m, string where, HashSet<string> ids)
    {
        if (m.ValueKind != JsonValueKind.Object) throw new InputDescriptionException($"{where}: a map is not an object.");
        var name = Str(m, "name", where);
        if (name.Length == 0) throw new InputDescriptionException($"{where}: a map has no name.");
        // FindActionMap ignores case, so "Player" and "player" clash; it compares ids as well.
        if (asset.FindActionMap(name) != null) throw new InputDescriptionException($"{where}: map \"{name}\" appears twice.");
        var mapWhere = $"{where}, map \"{name}\"";
        var map = new InputActionMap(asset, name, Id(m, mapWhere, ids));

        foreach (var a in Array(m, "actions", mapWhere))
        {
            if (a.ValueKind != JsonValueKind.Object) throw new InputDescriptionException($"{mapWhere}: an action is not an object.");
            var an = Str(a, "name", mapWhere);
            if (an.Length == 0) throw new InputDescriptionException($"{mapWhere}: an action has no name.");
            if (map.FindAction(an) != null) throw new InputDescriptionException($"{mapWhere}: action \"{an}\" appears twice.");
            var aw = $"{mapWhere}, action \"{an}\"";
            var typeText = Str(a, "type", aw);
            // A missing type means Value. TryParse also accepts digits, so IsDefined is needed to
            // refuse a number that belongs to no action type.
            if (!Enum.TryParse<ActionType>(typeText.Length == 0 ? "Value" : typeText, true, out var type) || !Enum.IsDefined(type))
                throw new InputDescriptionException($"{aw}: unknown action type \"{typeText}\" (Value, Button or PassThrough).");
            map.actions.Add(new InputAction(map, an, Id(a, aw, ids), type, Str(a, "expectedControlType", aw),
                InputProcessor.ParseAll(Str(a, "processors", aw), aw), PressInteraction.Parse(Str(a, "interactions", aw), aw),
                Bool(a, "initialStateCheck", aw)));
        }

        // The composite that following part entries belong to. It stays open across its parts
        // until a plain binding or another composite comes.
        ResolvedBinding? composite = null;
        int index = 0;
        foreach (var b in Array(m, "bindings", mapWhere))
        {
            // Counts from 0 over all entries, parts included, and so equals the entry's index in
            // the map's Bindings.
            var bw = $"{mapWhere}, binding {index++}";
            if (b.ValueKind != JsonValueKind.Object) throw new InputDescriptionException($"{bw}: not an object.");
            var binding = new InputBinding
            {
                Name = Str(b, "name", bw),
                Id = Id(b, bw, ids),
                Path = Str(b, "path", bw),
                Groups = Str(b, "groups", bw),
                Action = Str(b, "action", bw),
                Processors = Str(b, "processors", bw),
                Interactions = Str(b, "interactions", bw),
                IsComposite = Bool(b, "isComposite", bw),
                IsPartOfComposite = Bool(b, "isPartOfComposite", bw),
            };
            // Added once the name is known; problems in the fields above are reported by index
            // alone.
            if (binding.Name.Length > 0) bw += $" \"{binding.Name}\"";
            // The lookup takes a name in any case or an id. An entry without an action fails here
            // too.
            var action = map.FindAction(binding.Action)
                ?? throw new InputDescriptionException($"{bw}: action \"{binding.Action}\" is not in the map.");
            if (binding.IsComposite && binding.IsPartOfComposite)
                throw new InputDescriptionException($"{bw}: a binding cannot be a composite and a part at once.");
            // The map lists each entry flat, while the action gets plain bindings and composite
            // rows, with parts stored inside their row.
            map.bindings.Add(binding);

            if (binding.IsPartOfComposite)
            {
                if (composite == null) throw new InputDescriptionException($"{bw}: a composite part with no composite before it.");
                // The two texts are compared exactly, so a part must repeat the action as its
                // composite wrote it: "move" does not match "Move".
                if (composite.Source.Action != binding.Action)
                    throw new InputDescriptionException($"{bw}: part of a composite of action \"{composite.Source.Action}\" but bound to \"{binding.Action}\".");
                int role = Role(composite.Composite, binding.Name);
                if (role < 0) throw new InputDescriptionException($"{bw}: \"{binding.Name}\" is not a part of {composite.Source.Path}.");
                // A role holds a list, so two keys can both serve as "up".
                composite.Parts[role].Add(Plain(binding, bw));
                continue;
            }
            if (binding.IsComposite)
            {
                composite = Composite(binding, bw);
                action.bindings.Add(composite);
                continue;
            }
            // Closes the composite: after composite, part, plain binding, a further part is
            // refused as having no composite before it.
            composite = null;
            action.bindings.Add(Plain(binding, bw));
        }
        return map;
    }

    static ResolvedBinding Plain(InputBinding b, string where)
    {
        ControlPath? path = null;
        // A blank path is allowed and leaves Path null, giving a binding with no control; other
        // text must parse.
        if (b.Path.Trim().Length > 0 && !ControlPath.TryParse(b.Path, out path, out var error))
            throw new InputDescriptionException($"{where}: {error}.");
        return new ResolvedBinding
        {
            Source = b,
            Path = path,
            Processors = InputProcessor.ParseAll(b.Processors, where),
            Press = PressInteraction.Parse(b.Interactions, where),
        };
    }

    static ResolvedBinding Composite(InputBinding b, string where)
    {
        // A composite's path holds no control path but the composite's name and its parameters.
        var spec = NamedParameters.Parse(b.Path, $"{where}: composite");
        string what = $"{where}: composite";
        var processors = InputProcessor.ParseAll(b.Processors, where);
        // Composite names must match in case, unlike part names, which Role lowers first.
        switch (spec.Name)
        {
            case "1DAxis":
            case "Axis":
                spec.OnlyKeys(what, "minValue", "maxValue", "whichSideWins");
                // The cast drops the fraction before the range check, so 1.9 counts as 1.
                int side = (int)spec.Float("whichSideWins", 0f, what);
                if (side is < 0 or > 2) throw new InputDescriptionException($"{what} \"{b.Path}\": whichSideWins is 0, 1 or 2.");
                // The two lists stand in the order Role numbers them: negative 0, positive 1.
                return new ResolvedBinding
                {
                    Source = b, Composite = CompositeKind.Axis1D, Processors = processors,
                    MinValue = spec.Float("minValue", -1f, what), MaxValue = spec.Float("maxValue", 1f, what), WhichSideWins = side,
                    Parts = new[] { new List<ResolvedBinding>(), new List<ResolvedBinding>() },
                };
            case "2DVector":
            case "Dpad":
                spec.OnlyKeys(what, "mode");
                int mode = (int)spec.Float("mode", 0f, what);
                if (mode is < 0 or > 2) throw new InputDescriptionException($"{what} \"{b.Path}\": mode is 0, 1 or 2.");
                // Four lists in Role's order: up, down, left, right. Changing one side alone would
                // send parts to the wrong direction.
                return new ResolvedBinding
                {
                    Source = b, Composite = CompositeKind.Vector2D, Processors = processors, Mode = mode,
                    Parts = new[] { new List<ResolvedBinding>(), new List<ResolvedBinding>(), new List<ResolvedBinding>(), new List<ResolvedBinding>() },
                };
            default:
                throw new InputDescriptionException($"{where}: unknown composite \"{spec.Name}\" (1DAxis or 2DVector).");
        }
    }

    /// <summary>
    /// Gives the index into Parts, or -1 when the name does not fit this kind: "up" is 0 for a
    /// 2DVector but -1 for a 1DAxis.
    /// </summary>
    static int Role(CompositeKind kind, string part) => (kind, part.ToLowerInvariant()) switch
    {
        (CompositeKind.Axis1D, "negative") => 0,
        (CompositeKind.Axis1D, "positive") => 1,
        (CompositeKind.Vector2D, "up") => 0,
        (CompositeKind.Vector2D, "down") => 1,
        (CompositeKind.Vector2D, "left") => 2,
        (CompositeKind.Vector2D, "right") => 3,
        _ => -1,
    };

    static ControlScheme ReadScheme(JsonElement s, string where, InputActionAsset asset)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new InputDescriptionException($"{where}: a control scheme is not an object.");
        var name = Str(s, "name", where);
        if (name.Length == 0) throw new InputDescriptionException($"{where}: a control scheme has no name.");
        // Compared without regard to case, against the schemes read before this one.
        if (asset.FindControlScheme(name) != null) throw new InputDescriptionException($"{where}: control scheme \"{name}\" appears twice.");
        var sw = $"{where}, control scheme \"{name}\"";
        // Stays empty when "devices" is missing, so a scheme may ask for no device at all.
        var devices = new List<DeviceRequirement>();
        if (s.TryGetProperty("devices", out var ds))
        {
            if (ds.ValueKind != JsonValueKind.Array) throw new InputDescriptionException($"{sw}: \"devices\" is not an array.");
            foreach (var d in ds.EnumerateArray())
            {
                if (d.ValueKind != JsonValueKind.Object) throw new InputDescriptionException($"{sw}: a device is not an object.");
                devices.Add(new DeviceRequirement(Str(d, "devicePath", sw), Bool(d, "isOptional", sw), Bool(d, "isOR", sw)));
            }
        }
        var group = Str(s, "bindingGroup", sw);
        // Without a binding group the scheme's own name serves as the group that bindings are
        // matched by.
        return new ControlScheme(name, group.Length > 0 ? group : name, devices);
    }

    // ---- small readers ----------------------------------------------------------------------------------------
    static string Str(JsonElement e, string key, string where)
    {
        // A missing key and null both read as empty text, so callers test the length where a value
        // is required. The element must be an object, which callers check first, since
        // TryGetProperty throws on other kinds.
        if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw new InputDescriptionException($"{where}: \"{key}\" is not a string.");
        // GetString throws on half of a surrogate pair. Caught here, the error can name the key
        // and place, which the wider catch in Read cannot.
        try { return v.GetString() ?? ""; }
        catch (InvalidOperationException) { throw new InputDescriptionException($"{where}: \"{key}\" is not valid text (a broken \\u escape)."); }
    }

    static bool Bool(JsonElement e, string key, string where)
    {
        // Missing and null mean false; the text "true" is refused rather than converted.
        if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InputDescriptionException($"{where}: \"{key}\" is not true or false."),
        };
    }

    static IEnumerable<JsonElement> Array(JsonElement e, string key, string where)
    {
        // A missing list counts as empty, but null is refused, unlike in Str and Bool. The full
        // name System.Array is needed because this method hides the type.
        if (!e.TryGetProperty(key, out var v)) return System.Array.Empty<JsonElement>();
        if (v.ValueKind != JsonValueKind.Array) throw new InputDescriptionException($"{where}: \"{key}\" is not an array.");
        return v.EnumerateArray();
    }

    static string Id(JsonElement e, string where, HashSet<string> ids)
    {
        var id = Str(e, "id", where);
        // Empty ids are not entered in the set, so any number of entries may go without one.
        if (id.Length > 0 && !ids.Add(id)) throw new InputDescriptionException($"{where}: id \"{id}\" is used twice.");
        return id;
    }
}
