namespace Qtv.Engine.Input;

/// <summary>How a press reports: on press (canceled on release), on release, or both.</summary>
public enum PressBehavior { PressOnly, ReleaseOnly, PressAndRelease }
