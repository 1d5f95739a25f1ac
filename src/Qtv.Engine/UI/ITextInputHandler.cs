namespace Qtv.Engine.UI;

/// <summary>The focused element receives the frame's keyboard state (typed text, editing keys).</summary>
public interface ITextInputHandler { void OnTextInput(Input.Keyboard keyboard); }
