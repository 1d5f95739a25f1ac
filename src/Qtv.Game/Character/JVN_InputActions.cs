using Qtv.Engine.Input;
using Qtv.Game.Inputs;

namespace Qtv.Game.Character;

/// <summary>
/// The character's action asset built from its shipped description: the map "Character" with its five actions
/// and the control scheme "Keyboard Mouse". Building throws when the description is missing or lacks the map or
/// an action, so a half-built wrapper never exists.
/// </summary>
public sealed partial class JVN_InputActions : InputActionsWrapper
{
    public const string DescriptionFile = "JVN_InputActions.json";

    int m_KeyboardMouseSchemeIndex = -1;
    readonly QTV_InputActions.Receivers<ICharacterActions> m_CharacterReceivers;

    public JVN_InputActions() : this(InputDescriptions.Read(DescriptionFile)
        ?? throw new InvalidOperationException($"The input description \"{DescriptionFile}\" is not shipped.")) { }

    public JVN_InputActions(string json) : base(json)
    {
        m_CharacterReceivers = new((r, add) => Character.Hook(r, add));
        m_Character = asset.FindActionMap("Character", throwIfNotFound: true)!;
        FindCharacterActions();
    }

    /// <summary>The scheme "Keyboard Mouse", looked up by name on first use.</summary>
    public ControlScheme KeyboardMouseScheme => Scheme(ref m_KeyboardMouseSchemeIndex, "Keyboard Mouse");
}
