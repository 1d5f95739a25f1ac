/*
 * Feeds damaged copies of two shipped input descriptions to the parser. Each of 400 trials makes
 * one random change to the intact text and checks that the returned flag, asset and error text
 * agree with each other. An exception from the parser fails the test directly.
 */
using Qtv.Engine.Input;
using Qtv.Game.Inputs;

namespace Qtv.Game.Tests.Inputs;

public class InputDescriptionDamageTests
{
    /// <summary>
    /// The shipped descriptions with bytes changed, cut, doubled or given broken escapes: every outcome is an asset
    /// or a description error, never another exception.
    /// </summary>
    [Theory]
    [InlineData("vehicle")]
    [InlineData("character")]
    public void A_damaged_description_gives_an_asset_or_a_description_error(string which)
    {
        var shipped = InputDescriptions.Read(which == "vehicle" ? InputDescriptions.VehicleFile : "JVN_InputActions.json")!;
        // The seed is the length of the name, 7 for vehicle and 9 for character, so a failing
        // trial number stands for the same damage on the next run.
        var random = new Random(which.Length);
        string[] inserts = ["\\ud800", "\\udc00x", "\\u12", "\"", "{", "]", ",", "(", ")", "=", ";", "<", ">/", "/", "\\", "\u0000", "1e999", "null", "-"];
        for (int trial = 0; trial < 400; trial++)
        {
            var text = shipped;
            int at = random.Next(text.Length);
            // The trials take turns: insert a fragment, replace one character, cut off the end, or
            // remove 1 to 39 characters. Math.Min keeps the second slice inside the text when the
            // damage is near its end.
            text = (trial % 4) switch
            {
                0 => text[..at] + inserts[random.Next(inserts.Length)] + text[at..],
                1 => text[..at] + (char)random.Next(32, 127) + text[Math.Min(text.Length, at + 1)..],
                2 => text[..at],
                _ => text[..at] + text[Math.Min(text.Length, at + random.Next(1, 40))..],
            };
            var ok = InputActionAsset.TryFromJson(text, out var asset, out var error);
            // Damage can be harmless, so success is allowed. It must then come with an asset and
            // an empty error, and failure with no asset and some error text.
            Assert.True(ok == (asset != null) && ok == (error.Length == 0), $"trial {trial}: {error}");
        }
    }
}
