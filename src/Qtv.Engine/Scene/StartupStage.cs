using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

public enum StartupStage
{
    /// <summary>The earliest stage, before any scene loads.</summary>
    BeforeFirstScene,
    /// <summary>Right after the first scene has loaded.</summary>
    AfterFirstScene,
}
