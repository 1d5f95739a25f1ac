/*
 * Resolves the five actions of the "Character" map once, while the wrapper is being constructed,
 * and hands them out through a small struct view. The constructor must assign the map before the
 * lookups run, because each lookup searches that map. Receivers added, removed or replaced through
 * the view go into the wrapper's one shared list, whose delegate calls back into Hook with the
 * receiver and an add flag.
 */
using Qtv.Engine.Input;
using Qtv.Game.Inputs;

namespace Qtv.Game.Character;

public sealed partial class JVN_InputActions
{
    readonly InputActionMap m_Character;
    /// <summary>
    /// Null only until FindCharacterActions has run in the constructor; a missing action throws
    /// there, so no finished wrapper holds a null here.
    /// </summary>
    InputAction m_Character_Movement = null!, m_Character_Aim = null!, m_Character_Interact = null!,
        m_Character_ESC = null!, m_Character_Click = null!;

    void FindCharacterActions()
    {
        m_Character_Movement = Find("Movement");
        m_Character_Aim = Find("Aim");
        m_Character_Interact = Find("Interact");
        m_Character_ESC = Find("ESC");
        m_Character_Click = Find("Click");
    }

    InputAction Find(string name) => m_Character.FindAction(name, throwIfNotFound: true)!;

    /// <summary>
    /// Each read makes a new view that holds just the wrapper reference, so separate views share
    /// the same actions and receivers; a default view has no wrapper and its members throw.
    /// </summary>
    public CharacterActions Character => new(this);

    /// <summary>A view of the "Character" map.</summary>
    public readonly struct CharacterActions
    {
        readonly JVN_InputActions m_Wrapper;
        public CharacterActions(JVN_InputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Movement => m_Wrapper.m_Character_Movement;
        public InputAction Aim => m_Wrapper.m_Character_Aim;
        public InputAction Interact => m_Wrapper.m_Character_Interact;
        public InputAction ESC => m_Wrapper.m_Character_ESC;
        public InputAction Click => m_Wrapper.m_Character_Click;

        public InputActionMap Get() => m_Wrapper.m_Character;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(CharacterActions set) => set.Get();

        /// <summary>Lists a receiver once (none is ignored) and gives it every phase of every action.</summary>
        public void AddCallbacks(ICharacterActions? instance) => m_Wrapper.m_CharacterReceivers.Add(instance);
        public void RemoveCallbacks(ICharacterActions instance) => m_Wrapper.m_CharacterReceivers.Remove(instance);
        /// <summary>Replaces every listed receiver by <paramref name="instance"/> (none clears the list).</summary>
        public void SetCallbacks(ICharacterActions? instance) => m_Wrapper.m_CharacterReceivers.Set(instance);

        /// <summary>
        /// The same five pairs serve both directions, so the callbacks passed with add false match
        /// those passed with add true; an action without a line here would not reach receivers.
        /// </summary>
        internal void Hook(ICharacterActions r, bool add)
        {
            QTV_InputActions.Hook(Movement, r.OnMovement, add);
            QTV_InputActions.Hook(Aim, r.OnAim, add);
            QTV_InputActions.Hook(Interact, r.OnInteract, add);
            QTV_InputActions.Hook(ESC, r.OnESC, add);
            QTV_InputActions.Hook(Click, r.OnClick, add);
        }
    }

    /// <summary>A receiver of every phase of every "Character" action.</summary>
    public interface ICharacterActions
    {
        void OnMovement(ActionContext context);
        void OnAim(ActionContext context);
        void OnInteract(ActionContext context);
        void OnESC(ActionContext context);
        void OnClick(ActionContext context);
    }
}
